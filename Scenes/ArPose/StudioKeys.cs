using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.UI;

namespace EpicPages.Scenes;

/// <summary>
/// Keys and the mouse wheel for the studio's buttons: a key clicks its button, as a tap would, so both run the same
/// handlers. Keys bound to steps repeat while held.
/// </summary>
public sealed class StudioKeys : Component
{
    /// <summary>Seconds a held key waits before it repeats, then seconds between repeats (real time).</summary>
    public float RepeatDelay = 0.35f;
    public float RepeatInterval = 0.1f;

    /// <summary>The wheel turned away from the player clicks this button, towards the player the other.</summary>
    public UIButton? WheelAway;
    public UIButton? WheelTowards;

    private readonly List<Binding> _bindings = new();

    public void Bind(Key key, UIButton button, bool repeats = false) => _bindings.Add(new Binding(key, button, repeats));

    protected override void Update()
    {
        var now = Time.RealTime;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (Input.GetKeyDown(b.Key))
            {
                b.NextRepeat = now + RepeatDelay;
                Click(b.Button);
            }
            else if (b.Repeats && Input.GetKey(b.Key) && now >= b.NextRepeat)
            {
                b.NextRepeat = now + RepeatInterval;
                Click(b.Button);
            }
        }
        var wheel = Input.Wheel;
        if (wheel > 0f && WheelAway != null) Click(WheelAway);
        else if (wheel < 0f && WheelTowards != null) Click(WheelTowards);
    }

    private static void Click(UIButton button)
    {
        if (button.GameObject.ActiveInHierarchy && button.IsEnabled) button.RunClick();
    }

    private sealed class Binding(Key key, UIButton button, bool repeats)
    {
        public Key Key { get; } = key;
        public UIButton Button { get; } = button;
        public bool Repeats { get; } = repeats;
        public double NextRepeat;
    }
}
