using EpicPages.Engine.Core;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// A small visual state machine on a scene object: named states, one of them active, and transitions that a
/// named event takes from a state (or from any state) to another. Global events reach every machine of the scene.
/// </summary>
public sealed class StateMachine : Component
{
    private readonly List<StateTransition> _transitions = new();

    /// <summary>The machine's name, as a designer would label it.</summary>
    public string MachineName = "FSM";

    /// <summary>The state the machine is in when the scene starts.</summary>
    public string StartState = "State 1";

    /// <summary>Runs with the new state's name each time a transition enters a state.</summary>
    public readonly List<Action<string>> OnStateEntered = new();

    private string? _active;

    /// <summary>The name of the state the machine is in.</summary>
    public string ActiveStateName => _active ?? StartState;

    public IReadOnlyList<StateTransition> Transitions => _transitions;

    /// <summary>Adds a transition: <paramref name="eventName"/> takes the machine from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public StateMachine AddTransition(string? from, string eventName, string to)
    {
        _transitions.Add(new StateTransition(from, eventName, to));
        return this;
    }

    /// <summary>
    /// Sends an event to this machine. A transition from the active state wins over one from any state; an event
    /// with no transition from the active state is ignored. Returns whether a transition was taken.
    /// </summary>
    public bool SendEvent(string eventName)
    {
        if (!IsActiveAndEnabled) return false;
        var active = ActiveStateName;
        StateTransition? match = null;
        foreach (var t in _transitions)
        {
            if (t.Event != eventName) continue;
            if (t.From == active) { match = t; break; }
            if (t.From == null) match ??= t;
        }
        if (match == null) return false;
        _active = match.Value.To;
        var handlers = OnStateEntered.ToArray();
        foreach (var handler in handlers) World.Handlers.Invoke(handler, _active, this, "OnStateEntered");
        return true;
    }

    /// <summary>Jumps straight to a state without an event, as a designer's "set state" does.</summary>
    public void SetState(string state) => _active = state;

    /// <summary>Sends a global event to every running machine of the world's scene; returns how many took a transition.</summary>
    public static int BroadcastGlobal(World world, string eventName)
    {
        var changed = 0;
        var components = world.Scene.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
            if (components[i] is StateMachine machine && machine.SendEvent(eventName)) changed++;
        return changed;
    }
}
