using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.UI;

/// <summary>
/// A line (or lines) of text, drawn at <see cref="FontSize"/> UI units high, but never smaller than
/// <see cref="MinimumPixels"/> on screen, however small the window or the player's UI size.
/// </summary>
public sealed class UILabel : UIElement
{
    /// <summary>The smallest letters drawn, in window pixels: below this size text stops reading at a glance.</summary>
    public const float MinimumPixels = 12f;

    public string Text = "";
    public int FontSize = 32;
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>A dark outline behind the letters, so text reads over the camera image.</summary>
    public bool Outline = true;
    public Color OutlineColor = new(0, 0, 0, 0.75f);

    /// <summary>
    /// The letters' height in window pixels under a UI root of <paramref name="pixelsPerUnit"/>, raised to
    /// <see cref="MinimumPixels"/>; the label's own scale (a pop-in, a pressed button) applies on top of it.
    /// </summary>
    public float PixelSize(float pixelsPerUnit) => MathF.Max(FontSize * pixelsPerUnit, MinimumPixels);
}
