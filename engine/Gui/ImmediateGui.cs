using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Gui;

/// <summary>
/// The immediate-mode GUI of the GUI pass: components call <see cref="Label"/> and <see cref="Button"/> with
/// screen rectangles in pixels (y down); the calls are kept as draw commands for the window to draw, and the
/// last pass's commands stay readable until the next pass begins. Each pass starts from the default skin and
/// white colours.
/// </summary>
public sealed class ImmediateGui
{
    public const int DefaultFontSize = 24;

    private readonly List<GuiCommand> _commands = new();
    private readonly List<string> _pressesQueued = new();
    private readonly List<string> _pressesNow = new();
    private InputState? _input;
    private Vector2? _pressedAt;

    /// <summary>Font sizes of labels and buttons.</summary>
    public GuiSkin Skin { get; } = new();

    /// <summary>Tint of the text of labels and buttons, on top of <see cref="Color"/>.</summary>
    public Color ContentColor { get; set; } = Color.White;

    /// <summary>Tint of everything drawn: button faces and, with <see cref="ContentColor"/>, text.</summary>
    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<GuiCommand> Commands => _commands;
    public Vector2 ScreenSize { get; private set; }

    public void Label(Rect rect, string text) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, Skin.LabelFontSize, ContentColor, Color, false));

    /// <summary>
    /// Draws a button; true in the pass in which the pointer (a mouse click or a tap) is released over it after
    /// going down over it, so a drag that merely ends on the button does not press it.
    /// </summary>
    public bool Button(Rect rect, string text)
    {
        var hover = _input != null && rect.Contains(_input.PointerPosition);
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, Skin.ButtonFontSize, ContentColor, Color, hover));
        var pressed = _pressesNow.Remove(text) || (hover && _input!.PointerReleased && _pressedAt is { } at && rect.Contains(at));
        if (pressed) ButtonPressed?.Invoke(text);
        return pressed;
    }

    /// <summary>Told of each button pressed in a pass, by its text, as <see cref="Button"/> returns true for it.</summary>
    public event Action<string>? ButtonPressed;

    /// <summary>
    /// Presses the button labelled <paramref name="text"/> in this frame's pass, as the script's click does; false
    /// when the last pass drew no such button.
    /// </summary>
    public bool PressByText(string text)
    {
        foreach (var command in _commands)
        {
            if (command.Kind != GuiCommandKind.Button || command.Text != text) continue;
            _pressesQueued.Add(text);
            return true;
        }
        return false;
    }

    /// <summary>Forgets the last pass, for a scene that is replaced: a scene without GUI users draws none.</summary>
    internal void Clear()
    {
        _commands.Clear();
        _pressesQueued.Clear();
        _pressedAt = null;
    }

    internal void BeginPass(InputState input, Vector2 screenSize)
    {
        _commands.Clear();
        _pressesNow.Clear();
        _pressesNow.AddRange(_pressesQueued);
        _pressesQueued.Clear();
        _input = input;
        ScreenSize = screenSize;
        Skin.LabelFontSize = Skin.ButtonFontSize = DefaultFontSize;
        ContentColor = Color = Color.White;
        if (input.PointerPressed) _pressedAt = input.PointerPosition;
        else if (!input.PointerDown && !input.PointerReleased) _pressedAt = null;
    }
}
