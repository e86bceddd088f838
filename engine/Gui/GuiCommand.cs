using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Gui;

/// <summary>
/// One thing the GUI pass asked to draw, with the skin's font size and the colours set when it was asked; a button
/// also says whether the pointer is over it and whether the keyboard and gamepad focus is on it.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, int FontSize, Color ContentColor, Color Color, bool Hover,
    bool Focused = false)
{
    /// <summary>The colour its text is drawn in: the content colour tinted by the GUI colour.</summary>
    public Color TextColor => ContentColor * Color;
}
