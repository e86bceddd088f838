using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>
/// A tappable control: needs a box collider as its hit area. A click runs every handler of
/// <see cref="OnClick"/> in order; the renderer shows <see cref="State"/> as hover and press feedback.
/// </summary>
public sealed class UIButton : Component
{
    public readonly List<Action> OnClick = new();
    public bool IsEnabled = true;

    /// <summary>Whether keys and the gamepad can move the focus onto it (a timing target is tapped, not focused).</summary>
    public bool Focusable = true;

    public ButtonState State { get; internal set; }

    private readonly HandlerSnapshot<Action> _calling = new();

    /// <summary>True while the keyboard and gamepad focus is on it; the renderer rings it.</summary>
    public bool Focused { get; internal set; }

    /// <summary>Puts the object on the UI layer, so physics leaves its hit area alone.</summary>
    protected internal override void Awake() => GameObject.Layer = Layers.UI;

    /// <summary>Runs the click list, as a tap on the button does.</summary>
    public void RunClick()
    {
        World.UI.NoteClick(this);
        // The handlers as they are now, since one may change the list.
        var calls = _calling.Take(OnClick);
        try
        {
            for (var i = 0; i < calls.Count; i++) World.Handlers.Invoke(calls[i], this, "OnClick");
        }
        finally { _calling.Release(calls); }
    }
}
