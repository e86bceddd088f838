using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;

namespace EpicPages.Engine.UI;

/// <summary>
/// Turns the pointer into UI events: press and release on the topmost hit area, a click when both land on the
/// same object, drags while pressed, and the hover state of buttons. Also delivers the script's direct clicks.
/// </summary>
public sealed class UIEventSystem
{
    private readonly WorldCore _world;
    // Room for the hit areas of a few panels at once, so a panel coming up grows nothing.
    private readonly List<BoxCollider> _hitAreas = new(64);
    private readonly List<Action<GameObject, Vector2>> _dragHandlers = new();
    private readonly HandlerSnapshot<Action<GameObject>> _clicks = new();
    private readonly HandlerSnapshot<Action<GameObject, bool>> _presses = new();
    private GameObject? _pressed;
    private GameObject? _hovered;
    private UIRoot? _pressedRoot;
    private Vector2 _lastPointer;

    internal UIEventSystem(WorldCore world) => _world = world;

    /// <summary>
    /// Told of every button that runs its clicks, however it was pressed (a tap, a key, the focus, a script), before
    /// its own handlers run: the place for what every button does alike, such as its click sound.
    /// </summary>
    public readonly List<Action<UIButton>> ButtonClicked = new();

    internal void NoteClick(UIButton button)
    {
        for (var i = ButtonClicked.Count - 1; i >= 0; i--)
            if (i < ButtonClicked.Count) _world.Handlers.Invoke(ButtonClicked[i], button, button, "ButtonClicked");
    }

    /// <summary>The focus groups that have come up at least once, so the focus need not search the scene every frame.</summary>
    internal readonly List<UIFocusGroup> FocusGroups = new();

    /// <summary>The navigator that moves the scene's one focus.</summary>
    internal UIFocusNavigator? FocusLeader;

    /// <summary>The navigator that moves the scene's keyboard and gamepad focus, if the scene has one.</summary>
    public UIFocusNavigator? Focus => Liveness.IsAlive(FocusLeader) ? FocusLeader : null;

    /// <summary>True while a focus group is up (as of the navigator's last frame), so the keys belong to its buttons.</summary>
    public bool HasFocusGroupUp => Focus is { IsActiveAndEnabled: true, ActiveGroup: not null };

    /// <summary>The object the pointer went down on, while it is held.</summary>
    public GameObject? Pressed => _pressed;

    /// <summary>True when the pointer is over a UI hit area (or holds one), so 3D views should leave it alone.</summary>
    public bool PointerOverUI => _hovered != null || _pressed != null;

    /// <summary>True when the object takes clicks now: active, with an enabled hit area and a button or listener.</summary>
    public static bool TakesClicks(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return false;
        var collider = obj.GetComponent<BoxCollider>();
        if (collider == null || !collider.Enabled) return false;
        var button = obj.GetComponent<UIButton>();
        return (button != null && button.Enabled && button.IsEnabled) || obj.GetComponent<UIEventListener>() is { Enabled: true };
    }

    /// <summary>The topmost UI object under a screen pixel (y down) that takes clicks.</summary>
    public GameObject? HitTest(Vector2 pixel)
    {
        CollectHitAreas();
        GameObject? best = null;
        var bestDepth = int.MinValue;
        foreach (var area in _hitAreas)
        {
            var root = UIRoot.Above(area.Transform);
            if (root == null) continue;
            var ui = root.ScreenToUI(pixel);
            var local = area.Transform.InverseTransformPoint(root.Transform.TransformPoint(new Vector3(ui, 0f)));
            var half = area.Size * 0.5f;
            if (MathF.Abs(local.X - area.Center.X) > half.X || MathF.Abs(local.Y - area.Center.Y) > half.Y) continue;
            var depth = area.GameObject.GetComponent<UIElement>()?.Depth ?? 0;
            if (depth >= bestDepth) { best = area.GameObject; bestDepth = depth; }
        }
        return best;
    }

    /// <summary>Delivers a click to an object, as a tap on it would.</summary>
    public void Click(GameObject obj)
    {
        var button = obj.GetComponent<UIButton>();
        if (button != null && button.Enabled && button.IsEnabled) button.RunClick();
        var listener = obj.GetComponent<UIEventListener>();
        if (listener == null || listener.OnClick.Count == 0) return;
        var calls = _clicks.Take(listener.OnClick);
        try
        {
            for (var i = 0; i < calls.Count; i++) _world.Handlers.Invoke(calls[i], obj, listener, "OnClick");
        }
        finally { _clicks.Release(calls); }
    }

    /// <summary>The first object that takes clicks whose name is <paramref name="name"/> or whose path ends with it.</summary>
    public GameObject? FindClickable(string name)
    {
        var roots = _world.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (FindClickableUnder(roots[i], name) is { } found) return found;
        return null;
    }

    // Depth first, as the scene lists its objects, and without an iterator: scripted clicks come in play too.
    private static GameObject? FindClickableUnder(GameObject obj, string name)
    {
        if (obj.IsDestroyed) return null;
        if (TakesClicks(obj) && PathEndsWith(obj, name)) return obj;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindClickableUnder(t.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>True when the names from the root down to <paramref name="obj"/> end with the '/'-separated <paramref name="path"/>; a leading '/' anchors it at a root.</summary>
    public static bool PathEndsWith(GameObject obj, string path)
    {
        if (path.Length == 0) return false;
        var end = path.Length;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var start = path.LastIndexOf('/', end - 1) + 1;
            if (!path.AsSpan(start, end - start).SequenceEqual(t.Name)) return false;
            if (start == 0) return true;
            end = start - 1;
            if (end == 0) return t.Parent == null;
        }
        return false;
    }

    /// <summary>An object's names from the root, joined by '/'.</summary>
    public static string PathOf(GameObject obj)
    {
        var parts = new Stack<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) parts.Push(t.Name);
        return string.Join('/', parts);
    }

    internal void Process(FrameInput input)
    {
        foreach (var name in input.DirectClicks)
        {
            var target = FindClickable(name);
            if (target != null) Click(target);
            else if (!_world.Gui.PressByText(name)) _world.Log.Log($"click: nothing named \"{name}\" takes clicks now.");
        }

        var input0 = _world.Input;
        if (_pressed is { IsDestroyed: true }) _pressed = null;
        var hit = HitTest(input0.PointerPosition);
        SetHovered(hit);

        if (input0.PointerPressed && hit != null)
        {
            _pressed = hit;
            _pressedRoot = UIRoot.Above(hit.Transform);
            _lastPointer = input0.PointerPosition;
            SetButtonState(hit, ButtonState.Pressed);
            NotifyPress(hit, true);
        }
        else if (input0.PointerDown && _pressed != null && input0.PointerPosition != _lastPointer)
        {
            var k = _pressedRoot != null ? 1f / _pressedRoot.PixelsPerUnit : 1f;
            var delta = (input0.PointerPosition - _lastPointer) * k;
            _lastPointer = input0.PointerPosition;
            NotifyDrag(_pressed, new Vector2(delta.X, -delta.Y));
        }
        else if ((input0.PointerReleased || input0.PointerCanceled) && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            SetButtonState(pressed, pressed == hit ? ButtonState.Hover : ButtonState.Normal);
            NotifyPress(pressed, false);
            if (input0.PointerReleased && pressed == hit && TakesClicks(pressed)) Click(pressed);
        }
    }

    private void SetHovered(GameObject? hit)
    {
        if (_hovered == hit) return;
        if (_hovered is { IsDestroyed: false } && _hovered != _pressed) SetButtonState(_hovered, ButtonState.Normal);
        _hovered = hit;
        if (hit != null && hit != _pressed) SetButtonState(hit, ButtonState.Hover);
    }

    private static void SetButtonState(GameObject obj, ButtonState state)
    {
        var button = obj.GetComponent<UIButton>();
        if (button != null) button.State = button.IsEnabled ? state : ButtonState.Disabled;
    }

    private void NotifyPress(GameObject obj, bool down)
    {
        var listener = obj.GetComponent<UIEventListener>();
        if (listener == null || listener.OnPress.Count == 0) return;
        var calls = _presses.Take(listener.OnPress);
        try
        {
            for (var i = 0; i < calls.Count; i++) _world.Handlers.Invoke(calls[i], obj, down, listener, "OnPress");
        }
        finally { _presses.Release(calls); }
    }

    private void NotifyDrag(GameObject obj, Vector2 delta)
    {
        var listener = obj.GetComponent<UIEventListener>();
        if (listener == null || listener.OnDrag.Count == 0) return;
        // Drags come every frame while held: a reused copy of the list, and no closures.
        _dragHandlers.Clear();
        _dragHandlers.AddRange(listener.OnDrag);
        foreach (var handler in _dragHandlers) _world.Handlers.Invoke(handler, obj, delta, listener, "OnDrag");
        _dragHandlers.Clear();
    }

    private void CollectHitAreas()
    {
        _hitAreas.Clear();
        foreach (var c in _world.Scene.Components)
            if (c is BoxCollider box && box.Enabled && !box.IsDestroyed && box.GameObject.IsLive && TakesClicks(box.GameObject))
                _hitAreas.Add(box);
    }
}
