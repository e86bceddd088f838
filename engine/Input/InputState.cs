using System.Numerics;

namespace EpicPages.Engine.Input;

/// <summary>
/// What the game may ask about input this frame: keys pressed and held, named buttons and raw axes, and the
/// pointer as touches (the left mouse button is the first finger). Buttons and axes can also be fed for one
/// frame by game code that turns gestures into them (<see cref="FeedButtonDown"/>, <see cref="FeedAxis"/>).
/// A push of a device's stick past its dead zone is also a press of the arrow key that way (<see cref="GetKeyDown"/>),
/// once per push, so the stick moves menu focus and changes lanes as the arrows do; the axes keep the stick's own values.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<string> _buttonsHeld = new();
    private readonly HashSet<string> _buttonsHeldBefore = new();
    private readonly HashSet<string> _buttonsUsed = new();
    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, (float Value, int Frame)> _virtualAxes = new();
    private int _frame;
    private readonly HashSet<string> _fedButtons = new();
    private readonly Dictionary<string, float> _fedAxes = new();
    private readonly Touch[] _touches = new Touch[2];
    private readonly TouchTracker _first = new(0);
    private readonly TouchTracker _second = new(1);
    private int _touchCount;
    private readonly HashSet<Key> _pushed = new();
    private readonly StickReader _horizontalPush = new(Key.Right, Key.Left);
    private readonly StickReader _verticalPush = new(Key.Up, Key.Down);

    /// <summary>Window size in pixels, used to turn screen-down pointer positions into y-up touches.</summary>
    public int ScreenHeight { get; internal set; } = 720;

    public bool GetKeyDown(Key key) => _pressed.Contains(key) || _pushed.Contains(key);

    /// <summary>The device stick's push of this frame: −1, 0 or +1 on each axis (x right, y up), once per push.</summary>
    public Vector2 StickPush { get; private set; }

    /// <summary>
    /// Takes a key press of this frame for the caller (a menu that acted on it), so the readers after it
    /// do not act on the same press too.
    /// </summary>
    public void Use(Key key)
    {
        _pressed.Remove(key);
        _pushed.Remove(key);
    }

    /// <summary>Takes the press of a named button for the caller, with the key presses that make it.</summary>
    public void UseButton(string name)
    {
        _buttonsUsed.Add(name);
        switch (name)
        {
            case "Submit":
                Use(Key.Enter);
                // The pad's A is both Submit and Jump: a press that a menu took is no jump as well.
                if (_buttonsHeld.Contains("Submit") && _buttonsHeld.Contains("Jump")) _buttonsUsed.Add("Jump");
                break;
            case "Cancel" or "Pause": Use(Key.Escape); break;
            case "Jump":
                Use(Key.Space);
                Use(Key.W);
                break;
        }
    }

    public bool GetKey(Key key) => _held.Contains(key) || _pressed.Contains(key);

    /// <summary>False while the window is in the background.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>True in the frame a key, the pointer or a named button went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (_pressed.Count > 0 || _pushed.Count > 0 || PointerPressed) return true;
            foreach (var name in _buttonsHeld)
                if (!_buttonsHeldBefore.Contains(name)) return true;
            return false;
        }
    }

    /// <summary>True while any key or pointer button is held down (a finger on the screen counts).</summary>
    public bool AnyKey => _held.Count > 0 || _pressed.Count > 0 || _touchCount > 0 || _buttonsHeld.Count > 0;

    /// <summary>
    /// True while the named button is held: "Jump" (Space or W), "Horizontal" (A/D or Left/Right), "Submit"
    /// (Enter), "Cancel" (Escape), or any button held on a gamepad or fed this frame.
    /// </summary>
    public bool GetButton(string name) => _buttonsHeld.Contains(name) || _fedButtons.Contains(name) || ButtonFromKeys(name, pressedOnly: false);

    /// <summary>True in the frame the named button went down (see <see cref="GetButton"/> for the names).</summary>
    public bool GetButtonDown(string name) => !_buttonsUsed.Contains(name) &&
        ((_buttonsHeld.Contains(name) && !_buttonsHeldBefore.Contains(name)) || _fedButtons.Contains(name) || ButtonFromKeys(name, pressedOnly: true));

    /// <summary>Presses a button for this frame only, as a gesture reader does; it reads as down and held until the next frame.</summary>
    public void FeedButtonDown(string name) => _fedButtons.Add(name);

    /// <summary>Presses a game key for this frame only, as a reader that turns another input into that key does.</summary>
    public void FeedKeyDown(Key key) => _pressed.Add(key);

    /// <summary>Sets an axis for this frame only; keys still take precedence, as they do over a gamepad.</summary>
    public void FeedAxis(string name, float value) => _fedAxes[name] = value;

    /// <summary>
    /// A raw axis in -1..1: "Horizontal" (A/D, Left/Right), "Vertical" (S/W, Down/Up), or any axis fed by a gamepad,
    /// a script, a gesture or an on-screen control. Keys win, then a gesture's axis for this frame; otherwise the
    /// device or the on-screen control pushed further counts.
    /// </summary>
    public float GetAxisRaw(string name)
    {
        var fromKeys = name switch
        {
            "Horizontal" => KeyAxis(Key.D, Key.Right) - KeyAxis(Key.A, Key.Left),
            "Vertical" => KeyAxis(Key.W, Key.Up) - KeyAxis(Key.S, Key.Down),
            _ => 0f,
        };
        if (fromKeys != 0f) return fromKeys;
        if (_fedAxes.TryGetValue(name, out var fed)) return Math.Clamp(fed, -1f, 1f);
        var device = _axes.TryGetValue(name, out var v) ? Math.Clamp(v, -1f, 1f) : 0f;
        var onScreen = _virtualAxes.TryGetValue(name, out var w) && _frame - w.Frame <= 1 ? w.Value : 0f;
        return MathF.Abs(onScreen) > MathF.Abs(device) ? onScreen : device;
    }

    /// <summary>
    /// Sets an axis from an on-screen control. The control sets it every frame it is held: a value not set again in
    /// this frame or the one before lapses, so a control that is hidden or goes away never leaves an axis pushed.
    /// </summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = (Math.Clamp(value, -1f, 1f), _frame);

    /// <summary>Lets go of every on-screen axis, as when the scene that held the controls goes away.</summary>
    internal void ClearVirtualAxes() => _virtualAxes.Clear();

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The pointer in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>The pointer was taken away while held: no release, no click.</summary>
    public bool PointerCanceled { get; private set; }

    /// <summary>Mouse wheel notches turned this frame, positive away from the player.</summary>
    public float Wheel { get; private set; }

    public bool ViewDragDown { get; private set; }
    public Vector2 ViewDragDelta { get; private set; }

    /// <summary>The player's key bindings, applied to every frame's keys.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>
    /// While set, the next key pressed is taken as <see cref="CapturedKey"/> (for remapping a binding) and the
    /// game and the menus see no key in that frame.
    /// </summary>
    public bool CaptureNextKey { get; set; }

    /// <summary>The key taken while <see cref="CaptureNextKey"/> was set, in the frame it was pressed; otherwise none.</summary>
    public Key CapturedKey { get; private set; }

    internal void Begin(FrameInput input, float unscaledDelta)
    {
        _frame++;
        CapturedKey = Key.None;
        if (CaptureNextKey && FirstOf(input.Pressed) is var first && first != Key.None)
        {
            CapturedKey = first;
            CaptureNextKey = false;
            _held.Clear();
            _pressed.Clear();
        }
        else
        {
            Translate(input.Held, _held);
            Translate(input.Pressed, _pressed);
        }
        CopyInto(_buttonsHeld, _buttonsHeldBefore);
        CopyInto(input.ButtonsHeld, _buttonsHeld);
        _buttonsUsed.Clear();
        WindowFocused = input.WindowFocused;
        _axes.Clear();
        foreach (var (k, v) in input.Axes) _axes[k] = v;
        _pushed.Clear();
        StickPush = new Vector2(
            _horizontalPush.Step(_axes.GetValueOrDefault("Horizontal"), _pushed),
            _verticalPush.Step(_axes.GetValueOrDefault("Vertical"), _pushed));
        _fedButtons.Clear();
        _fedAxes.Clear();

        var down = input.PointerDown && !input.PointerCanceled;
        PointerPressed = down && !PointerDown;
        PointerReleased = !down && PointerDown && !input.PointerCanceled;
        PointerCanceled = !down && PointerDown && input.PointerCanceled;
        PointerDown = down;
        PointerPosition = input.PointerPosition;
        ViewDragDown = input.ViewDragDown;
        ViewDragDelta = input.ViewDragDelta;
        Wheel = input.Wheel;

        _touchCount = 0;
        if (_first.Step(input.PointerDown && !input.PointerCanceled, input.PointerCanceled, ToTouchSpace(input.PointerPosition), unscaledDelta, out var t0)) _touches[_touchCount++] = t0;
        if (_second.Step(input.SecondPointerDown, false, ToTouchSpace(input.SecondPointerPosition), unscaledDelta, out var t1)) _touches[_touchCount++] = t1;
    }

    /// <summary>The keys as the game names them, through the player's bindings.</summary>
    private void Translate(HashSet<Key> physical, HashSet<Key> game)
    {
        if (!Bindings.Any)
        {
            CopyInto(physical, game);
            return;
        }
        game.Clear();
        foreach (var key in physical)
        {
            var g = Bindings.GameKeyOn(key);
            if (g != Key.None) game.Add(g);
        }
    }

    private static Key FirstOf(HashSet<Key> keys)
    {
        foreach (var key in keys) return key;
        return Key.None;
    }

    // UnionWith would box the set's enumerator every frame; a typed loop does not.
    private static void CopyInto<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        foreach (var item in from) to.Add(item);
    }

    private Vector2 ToTouchSpace(Vector2 screenDown) => new(screenDown.X, ScreenHeight - screenDown.Y);

    private float KeyAxis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private bool ButtonFromKeys(string name, bool pressedOnly) => name switch
    {
        "Jump" => pressedOnly ? GetKeyDown(Key.Space) || GetKeyDown(Key.W) : GetKey(Key.Space) || GetKey(Key.W),
        "Horizontal" => pressedOnly
            ? GetKeyDown(Key.A) || GetKeyDown(Key.D) || GetKeyDown(Key.Left) || GetKeyDown(Key.Right)
            : GetKey(Key.A) || GetKey(Key.D) || GetKey(Key.Left) || GetKey(Key.Right),
        "Submit" => pressedOnly ? GetKeyDown(Key.Enter) : GetKey(Key.Enter),
        "Cancel" or "Pause" => pressedOnly ? GetKeyDown(Key.Escape) : GetKey(Key.Escape),
        _ => false,
    };

    /// <summary>
    /// Turns one axis of a device's stick into arrow presses: a push past <see cref="PushAt"/> presses the arrow that
    /// way once; the stick must come back inside <see cref="ReleaseAt"/> (or go the other way) before it presses again.
    /// </summary>
    private sealed class StickReader(Key positive, Key negative)
    {
        public const float PushAt = 0.5f;
        public const float ReleaseAt = 0.3f;

        private int _pushed;

        /// <summary>The push of this frame (−1, 0 or +1), its arrow added to <paramref name="pressed"/>.</summary>
        public int Step(float value, HashSet<Key> pressed)
        {
            var side = value >= PushAt ? 1 : value <= -PushAt ? -1 : 0;
            if (side == 0)
            {
                if (MathF.Abs(value) < ReleaseAt) _pushed = 0;
                return 0;
            }
            if (side == _pushed) return 0;
            _pushed = side;
            pressed.Add(side > 0 ? positive : negative);
            return side;
        }
    }

    /// <summary>Follows one finger from frame to frame and gives it its phase and deltas.</summary>
    private sealed class TouchTracker(int fingerId)
    {
        private bool _down;
        private Vector2 _last;

        public bool Step(bool down, bool canceled, Vector2 position, float delta, out Touch touch)
        {
            touch = default;
            if (!down && !_down) return false;
            TouchPhase phase;
            var deltaPosition = Vector2.Zero;
            if (down && !_down) phase = TouchPhase.Began;
            else if (!down) { phase = canceled ? TouchPhase.Canceled : TouchPhase.Ended; position = _last; }
            else
            {
                deltaPosition = position - _last;
                phase = deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touch = new Touch(fingerId, position, deltaPosition, delta, phase);
            _down = down;
            _last = position;
            return true;
        }
    }
}
