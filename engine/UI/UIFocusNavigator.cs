using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;

namespace EpicPages.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons of the top <see cref="UIFocusGroup"/>: Tab and the arrow keys
/// (the d-pad) move it, Enter (the gamepad's A) and Space press the focused button. Keys it acts on are taken,
/// so the game does not act on them too; with no group up it leaves every key to the game. A scene has one
/// focus: where several UI roots each carry a navigator, the first of them moves it over the groups of all.
/// </summary>
public sealed class UIFocusNavigator : Component
{
    private readonly List<UIButton> _buttons = new();
    private UIFocusGroup? _group;
    private UIButton? _focused;

    /// <summary>The button the focus is on, if any.</summary>
    public UIButton? Focused => _focused;

    /// <summary>The group the focus moves in, if one is up.</summary>
    public UIFocusGroup? ActiveGroup => _group;

    protected internal override void Update()
    {
        var ui = World.UI;
        if (ui.FocusLeader != this)
        {
            if (Liveness.IsAlive(ui.FocusLeader) && ui.FocusLeader!.IsActiveAndEnabled) return;
            ui.FocusLeader = this;
        }
        var group = TopGroup();
        if (group != _group)
        {
            if (_group != null) _group.Last = _focused;
            SetFocus(null);
            _group = group;
            if (group == null) return;
            Collect(group);
            var back = group.Last != null && _buttons.Contains(group.Last) ? group.Last : null;
            if (back != null || group.AutoFocus) SetFocus(back ?? DefaultOf(group));
        }
        if (group == null) return;
        Collect(group);
        if (_focused != null && !_buttons.Contains(_focused)) SetFocus(DefaultOf(group));

        if (Move()) return;
        var submit = Input.GetButtonDown("Submit");
        var space = group.SpaceSubmits && Input.GetKeyDown(Key.Space);
        if (!submit && !space) return;
        if (submit) Input.UseButton("Submit");
        if (space) Input.Use(Key.Space);
        // The first press on a screen with no focus shown yet only shows it.
        if (_focused == null) SetFocus(DefaultOf(group));
        else World.UI.Click(_focused.GameObject);
    }

    protected internal override void OnDisable() => SetFocus(null);

    /// <summary>Moves the focus onto <paramref name="button"/> (or nowhere).</summary>
    public void SetFocus(UIButton? button)
    {
        if (_focused == button) return;
        if (_focused != null) _focused.Focused = false;
        _focused = button;
        if (button != null) button.Focused = true;
    }

    /// <summary>
    /// Moves the focus for Tab or an arrow key of this frame and takes the key. An arrow with no button that way
    /// is left to whoever reads it next (a carousel turning its pages, say). True when the focus moved.
    /// </summary>
    private bool Move()
    {
        if (Input.GetKeyDown(Key.Tab))
        {
            Input.Use(Key.Tab);
            SetFocus(_focused == null ? DefaultOf(_group!) : Next(_focused));
            return true;
        }
        if (!_group!.ArrowsMoveFocus) return false;
        return Step(Key.Up, Vector2.UnitY) || Step(Key.Down, -Vector2.UnitY) || Step(Key.Left, -Vector2.UnitX) || Step(Key.Right, Vector2.UnitX);
    }

    private bool Step(Key key, Vector2 direction)
    {
        if (!Input.GetKeyDown(key)) return false;
        var target = _focused == null ? DefaultOf(_group!) : Nearest(_focused, direction);
        if (target == null || target == _focused) return false;
        Input.Use(key);
        SetFocus(target);
        return true;
    }

    private UIFocusGroup? TopGroup()
    {
        UIFocusGroup? top = null;
        var groups = World.UI.FocusGroups;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.IsActiveAndEnabled && (top == null || g.Order >= top.Order) && IsUp(g)) top = g;
        }
        return top;
    }

    /// <summary>Up: not fading out (or faded out) through its tweener, and with a button to focus.</summary>
    private static bool IsUp(UIFocusGroup g) => g.GetComponent<ITransition>() is not { Direction: -1 } && HasButton(g.Transform);

    private static bool HasButton(Transform t)
    {
        var button = t.GameObject.GetComponent<UIButton>();
        if (button != null && button.Focusable && UIEventSystem.TakesClicks(t.GameObject)) return true;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf && HasButton(t.GetChild(i))) return true;
        return false;
    }

    private void Collect(UIFocusGroup group)
    {
        _buttons.Clear();
        Collect(group.Transform);
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        var button = t.GameObject.GetComponent<UIButton>();
        if (button != null && button.Focusable && UIEventSystem.TakesClicks(t.GameObject)) _buttons.Add(button);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    private UIButton? DefaultOf(UIFocusGroup group) =>
        group.DefaultButton != null && _buttons.Contains(group.DefaultButton) ? group.DefaultButton
        : _buttons.Count > 0 ? _buttons[0] : null;

    private UIButton Next(UIButton from)
    {
        var i = _buttons.IndexOf(from);
        return _buttons[(i + 1) % _buttons.Count];
    }

    /// <summary>The closest button that lies in <paramref name="direction"/>, straight lines counting most; the same one when there is none.</summary>
    private UIButton Nearest(UIButton from, Vector2 direction)
    {
        var origin = Place(from);
        UIButton best = from;
        var bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == from) continue;
            var d = Place(b) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2.5f * across;
            if (score < bestScore) { best = b; bestScore = score; }
        }
        return best;
    }

    private static Vector2 Place(UIButton b)
    {
        var root = UIRoot.Above(b.Transform);
        var p = root != null ? root.Transform.InverseTransformPoint(b.Transform.Position) : b.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
