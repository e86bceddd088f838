using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Gui;

/// <summary>
/// The immediate-mode GUI of the GUI pass: components call <see cref="Label"/> and <see cref="Button"/> with
/// screen rectangles in pixels (y down); the calls are kept as draw commands for the window to draw.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiCommand> _commands = new();
    private InputState? _input;

    /// <summary>Font size of the skin's labels and buttons, in pixels.</summary>
    public int FontSize { get; set; } = 24;

    /// <summary>Colour of text and button faces' content.</summary>
    public Color ContentColor { get; set; } = Color.White;

    /// <summary>Tint of the controls themselves.</summary>
    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<GuiCommand> Commands => _commands;
    public Vector2 ScreenSize { get; private set; }

    public void Label(Rect rect, string text) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, FontSize, ContentColor, Color, false));

    /// <summary>Draws a button; true in the frame in which the pointer is released over it after pressing it.</summary>
    public bool Button(Rect rect, string text)
    {
        var hover = _input != null && rect.Contains(_input.PointerPosition);
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, FontSize, ContentColor, Color, hover));
        return hover && _input!.PointerReleased;
    }

    internal void BeginPass(InputState input, Vector2 screenSize)
    {
        _commands.Clear();
        _input = input;
        ScreenSize = screenSize;
    }
}

public enum GuiCommandKind { Label, Button }

/// <summary>One thing the GUI pass asked to draw.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, int FontSize, Color ContentColor, Color Color, bool Hover);

/// <summary>A screen rectangle in pixels, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
