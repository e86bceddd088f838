using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.UI;

/// <summary>A line (or lines) of text, drawn at <see cref="FontSize"/> UI units high.</summary>
public sealed class UILabel : UIElement
{
    public string Text = "";
    public int FontSize = 32;
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>A dark outline behind the letters, so text reads over the camera image.</summary>
    public bool Outline = true;
    public Color OutlineColor = new(0, 0, 0, 0.75f);
}
