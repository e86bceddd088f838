namespace EpicPages.Engine.Gui;

/// <summary>The look of the immediate-mode GUI's controls: font sizes in pixels.</summary>
public sealed class GuiSkin
{
    public int LabelFontSize { get; set; } = ImmediateGui.DefaultFontSize;
    public int ButtonFontSize { get; set; } = ImmediateGui.DefaultFontSize;
}
