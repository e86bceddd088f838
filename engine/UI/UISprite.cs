using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.UI;

/// <summary>A flat shape (or a texture, when one is set) filling the element's rectangle.</summary>
public sealed class UISprite : UIElement
{
    public SpriteShape Shape = SpriteShape.RoundedRectangle;

    /// <summary>Corner radius for rounded rectangles, as a fraction of the shorter side (0..0.5).</summary>
    public float Roundness = 0.25f;

    /// <summary>Line thickness of a ring, in UI units.</summary>
    public float Thickness = 6f;

    /// <summary>An optional edge line in this colour (alpha 0: none).</summary>
    public Color BorderColor = Color.Clear;

    public Texture? Texture;
}
