using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Gui;

/// <summary>
/// The immediate-mode GUI of the GUI pass: components call <see cref="Label"/> and <see cref="Button"/> with
/// screen rectangles in pixels (y down); the calls are kept as draw commands for the window to draw, and the
/// last pass's commands stay readable until the next pass begins. Each pass starts from the default skin and
/// white colours. Its buttons take the keyboard and gamepad focus as the UI's menus do: the focus rests on one of
/// the buttons the last pass drew (the first, until moved), Tab and the arrows move it, and Enter and the pad's A
/// press it (Space too where the game lets it, <see cref="SpaceSubmits"/>), unless a UI panel with a focus of its own is up or the game keeps its keys (<see cref="TakesKeys"/>).
/// </summary>
public sealed class ImmediateGui
{
    public const int DefaultFontSize = 24;

    private readonly List<GuiCommand> _commands = new();
    private readonly List<string> _pressesQueued = new();
    private readonly List<string> _pressesNow = new();
    private InputState? _input;
    private Vector2? _pressedAt;
    private string? _focused;
    private bool _focusShown;

    /// <summary>Whether keys and the gamepad move the focus over the buttons and press them; a game turns it off while its keys are its own.</summary>
    public bool TakesKeys { get; set; } = true;

    /// <summary>Whether Space presses the focused button too; off unless the game says so, since the GUI draws over play, where Space is the game's.</summary>
    public bool SpaceSubmits { get; set; }

    /// <summary>While set the pass draws nothing and takes nothing: a screen over it has the player's attention.</summary>
    public bool Hidden { get; set; }

    /// <summary>The text of the button the keyboard and gamepad focus is on, while it shows.</summary>
    public string? Focused => _focusShown ? _focused : null;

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
        var focused = _focusShown && text == _focused;
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, Skin.ButtonFontSize, ContentColor, Color, hover, focused));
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

    /// <summary>
    /// Moves the focus and presses the focused button for this frame's keys, before the game reads them, and takes
    /// the keys it acts on. <paramref name="uiHasFocus"/>: a UI panel with a focus of its own is up, and has the keys.
    /// </summary>
    internal void TakeFocusKeys(InputState input, bool uiHasFocus)
    {
        _focusShown = false;
        if (!TakesKeys || Hidden || uiHasFocus) return;
        var first = -1;
        var at = -1;
        for (var i = 0; i < _commands.Count; i++)
        {
            if (_commands[i].Kind != GuiCommandKind.Button) continue;
            if (first < 0) first = i;
            if (_commands[i].Text == _focused) at = i;
        }
        if (first < 0) return;
        if (at < 0) at = first;
        _focusShown = true;

        if (input.GetKeyDown(Key.Tab))
        {
            input.Use(Key.Tab);
            at = NextButton(at);
        }
        else at = Step(input, at, Key.Up, new Vector2(0f, -1f)) ?? Step(input, at, Key.Down, new Vector2(0f, 1f))
            ?? Step(input, at, Key.Left, new Vector2(-1f, 0f)) ?? Step(input, at, Key.Right, new Vector2(1f, 0f)) ?? at;
        _focused = _commands[at].Text;

        var submit = input.GetButtonDown("Submit");
        var space = SpaceSubmits && input.GetKeyDown(Key.Space);
        if (!submit && !space) return;
        if (submit) input.UseButton("Submit");
        if (space) input.Use(Key.Space);
        _pressesQueued.Add(_focused);
    }

    /// <summary>
    /// Forgets the last pass, the focus and the game's settings of the GUI, for a scene that is replaced: a scene
    /// without GUI users draws none.
    /// </summary>
    internal void Clear()
    {
        _commands.Clear();
        _pressesQueued.Clear();
        _pressedAt = null;
        _focused = null;
        _focusShown = false;
        TakesKeys = true;
        SpaceSubmits = false;
        Hidden = false;
    }

    private int NextButton(int from)
    {
        for (var k = 1; k <= _commands.Count; k++)
        {
            var i = (from + k) % _commands.Count;
            if (_commands[i].Kind == GuiCommandKind.Button) return i;
        }
        return from;
    }

    /// <summary>The nearest button that way (screen y down) for an arrow of this frame, taking the key; null when the arrow is not down or no button lies that way.</summary>
    private int? Step(InputState input, int from, Key key, Vector2 direction)
    {
        if (!input.GetKeyDown(key)) return null;
        var origin = Centre(_commands[from].Rect);
        int? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _commands.Count; i++)
        {
            if (i == from || _commands[i].Kind != GuiCommandKind.Button) continue;
            var d = Centre(_commands[i].Rect) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var score = along + 2.5f * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < bestScore) { best = i; bestScore = score; }
        }
        if (best != null) input.Use(key);
        return best;
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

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
