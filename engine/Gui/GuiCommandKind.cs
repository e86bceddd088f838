/*
 * Tags each recorded draw command, so that `PressByText` matches buttons and skips labels.
 */
namespace EpicPages.Engine.Gui;

/// <summary>
/// Label is zero, so a default `GuiCommand` counts as a label.
/// </summary>
public enum GuiCommandKind { Label, Button }
