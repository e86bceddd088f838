using EpicPages.Engine.Core;

namespace EpicPages.Engine.Animation;

/// <summary>
/// An animation controller's parameters: named triggers, booleans and floats, and a state played directly.
/// Character rigs read them each frame to pose the model, so what the game sets shows on screen.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly List<string> _triggersFired = new();
    private readonly HashSet<string> _pendingTriggers = new();

    public IReadOnlyDictionary<string, bool> Bools => _bools;
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Every trigger fired so far, in order.</summary>
    public IReadOnlyList<string> TriggersFired => _triggersFired;

    /// <summary>The state last played directly (or entered through a trigger by a rig), "" at first.</summary>
    public string State { get; private set; } = "";

    /// <summary>Real time at which <see cref="State"/> was entered, so a rig can play it from its start.</summary>
    public double StateStartedAt { get; private set; }

    /// <summary>
    /// Room for a few parameters, and for the triggers of a long play kept for the dump, so that setting them in play
    /// allocates nothing for a long while.
    /// </summary>
    protected internal override void Prepare()
    {
        _triggersFired.EnsureCapacity(256);
        _pendingTriggers.EnsureCapacity(8);
        _bools.EnsureCapacity(8);
        _floats.EnsureCapacity(8);
    }

    public void SetTrigger(string name)
    {
        _triggersFired.Add(name);
        _pendingTriggers.Add(name);
    }

    /// <summary>Takes a fired trigger if it is waiting, as a controller's transition would.</summary>
    public bool ConsumeTrigger(string name) => _pendingTriggers.Remove(name);

    public void ResetTrigger(string name) => _pendingTriggers.Remove(name);

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Switches straight to a state, without a transition.</summary>
    public void Play(string state)
    {
        State = state;
        StateStartedAt = World.Clock.Time;
    }
}
