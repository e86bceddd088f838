using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Gui;

/// <summary>One thing the GUI pass asked to draw, with the skin's font size and the colours set when it was asked.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, int FontSize, Color ContentColor, Color Color, bool Hover)
{
    /// <summary>The colour its text is drawn in: the content colour tinted by the GUI colour.</summary>
    public Color TextColor => ContentColor * Color;
}
