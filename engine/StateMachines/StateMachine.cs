using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// A visual state machine on a scene object: named states whose actions run in order each time the state is
/// entered, transitions that a named event takes from one state (or, when global, from any state) to another,
/// "FINISHED" sent when a state's actions are done, and integer variables the actions count with. The machine
/// enters <see cref="StartState"/> before its first frame. Bad data (an unknown state, an event that no transition
/// takes, an object an action cannot find, a loop of instant transitions) is written to the log once per machine,
/// and the machine goes on with what it can do.
/// </summary>
public sealed class StateMachine : Component
{
    /// <summary>Sent by the machine to itself when the entered state's actions are all done.</summary>
    public const string Finished = "FINISHED";

    /// <summary>More states than this entered one after the other without a pause is taken for a loop.</summary>
    public const int MaxInstantTransitions = 64;

    private readonly List<MachineState> _states = new();
    private readonly Dictionary<string, MachineState> _statesByName = new();
    private readonly List<StateTransition> _transitions = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly HashSet<string> _reported = new();
    private readonly List<string> _chain = new();
    private MachineState? _active;
    private int _nextAction;
    private double _holdUntil = -1;
    private string? _holdEvent;
    private string? _queued;
    private bool _running;
    private bool _loopReported;

    /// <summary>The machine's name, as a designer would label it.</summary>
    public string MachineName = "FSM";

    /// <summary>The state the machine enters before its first frame.</summary>
    public string StartState = "State 1";

    /// <summary>Runs with the new state's name each time a transition enters a state.</summary>
    public readonly List<Action<string>> OnStateEntered = new();

    private readonly List<Action<string>> _notified = new();
    private bool _notifying;
    private Action<StateAction>? _runAction;
    private ActionResult _result;

    /// <summary>The state the machine is in; null until it has started.</summary>
    public MachineState? ActiveState => _active;

    /// <summary>The name of the state the machine is in; empty until it has started.</summary>
    public string ActiveStateName => _active?.Name ?? "";

    public IReadOnlyList<MachineState> States => _states;
    public IReadOnlyList<StateTransition> Transitions => _transitions;
    public IReadOnlyDictionary<string, int> Ints => _ints;

    /// <summary>Names the machine and its start state, for machines built in code.</summary>
    public StateMachine Configure(string machineName, string startState)
    {
        MachineName = machineName;
        StartState = startState;
        return this;
    }

    /// <summary>Adds a state with its enter actions; states may also be named only by transitions when a machine declares none.</summary>
    public StateMachine AddState(string name, params StateAction[] actions)
    {
        var state = new MachineState(name, actions);
        _states.Add(state);
        // The first state of a name is the one entered, as before.
        _statesByName.TryAdd(name, state);
        return this;
    }

    /// <summary>Adds a transition: <paramref name="eventName"/> takes the machine from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public StateMachine AddTransition(string? from, string eventName, string to)
    {
        _transitions.Add(new StateTransition(from, eventName, to));
        return this;
    }

    /// <summary>Adds a global transition: <paramref name="eventName"/> takes the machine to <paramref name="to"/> from any state.</summary>
    public StateMachine AddGlobalTransition(string eventName, string to) => AddTransition(null, eventName, to);

    /// <summary>Counts changes to the variables, so a view can tell when to show them again.</summary>
    public int VariablesVersion { get; private set; }

    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetInt(string name, int value)
    {
        _ints[name] = value;
        VariablesVersion++;
    }

    /// <summary>The state of that name, if the machine declares it.</summary>
    public MachineState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    /// <summary>
    /// Sends an event to this machine. A transition from the active state wins over a global one; an event with no
    /// transition from the active state is ignored. Returns whether a transition was taken. An event sent by one of the
    /// active state's own actions takes effect as soon as that action returns; the rest of its actions are skipped.
    /// </summary>
    public bool SendEvent(string eventName)
    {
        if (!IsActiveAndEnabled || _active == null) return false;
        var to = TransitionFor(eventName);
        if (to == null) return false;
        if (_running) _queued = to;
        else Enter(to);
        return true;
    }

    /// <summary>Jumps straight to a state without an event, as a designer's "set state" does, and runs its actions.</summary>
    public void SetState(string state)
    {
        if (_running) _queued = state;
        else Enter(state);
    }

    /// <summary>The machine named <paramref name="machineName"/> on <paramref name="obj"/> (empty name: the first machine there).</summary>
    public static StateMachine? Find(GameObject obj, string machineName)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is StateMachine { IsDestroyed: false } m && (machineName.Length == 0 || m.MachineName == machineName)) return m;
        return null;
    }

    /// <summary>Sends an event to the machine of that name on an object; false when there is none or it took no transition.</summary>
    public static bool Send(GameObject obj, string machineName, string eventName) =>
        Find(obj, machineName) is { } machine && machine.SendEvent(eventName);

    /// <summary>Sends a global event to every running machine of the world's scene; returns how many took a transition.</summary>
    public static int BroadcastGlobal(WorldCore world, string eventName)
    {
        var changed = 0;
        var components = world.Scene.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
            if (components[i] is StateMachine machine && machine.SendEvent(eventName)) changed++;
        return changed;
    }

    /// <summary>Makes the one handler its actions run through now, so that a machine's first transition in play allocates nothing.</summary>
    protected internal override void Prepare() => _runAction ??= RunAction;

    protected internal override void Start()
    {
        Check();
        Enter(StartState, notify: false);
    }

    protected internal override void Update()
    {
        if (_holdUntil < 0 || Time.Time + 1e-6 < _holdUntil) return;
        _holdUntil = -1;
        var then = _holdEvent;
        _holdEvent = null;
        if (then != null && SendEvent(then)) return;
        Enter(null);
    }

    /// <summary>Enters <paramref name="state"/> (null: goes on with the active state's actions) and follows instant transitions from there.</summary>
    private void Enter(string? state, bool notify = true)
    {
        _running = true;
        _chain.Clear();
        try
        {
            var next = state;
            var resume = state == null;
            while (resume || next != null)
            {
                if (!resume)
                {
                    if (_chain.Count >= MaxInstantTransitions)
                    {
                        ReportLoop();
                        break;
                    }
                    _chain.Add(next!);
                    _active = FindState(next!) ?? new MachineState(next!);
                    _nextAction = 0;
                    _holdUntil = -1;
                    _holdEvent = null;
                    _queued = null;
                    if (notify) NotifyEntered(next!);
                    notify = true;
                }
                resume = false;
                next = RunActions();
            }
        }
        finally { _running = false; }
    }

    /// <summary>Runs the active state's actions from where it stands; returns the state to go to next, or null to stay.</summary>
    private string? RunActions()
    {
        var actions = _active!.Actions;
        while (_nextAction < actions.Count)
        {
            var action = actions[_nextAction++];
            _result = ActionResult.Done;
            World.Handlers.Invoke(_runAction ??= RunAction, action, this, action.GetType().Name);
            var result = _result;
            if (_queued != null || !IsActiveAndEnabled) return TakeQueued();
            if (!result.Holds) continue;
            _holdUntil = Time.Time + result.HoldSeconds;
            _holdEvent = result.ThenEvent;
            return null;
        }
        return TransitionFor(Finished);
    }

    /// <summary>Runs one action, keeping what it asks for in <see cref="_result"/> (one handler for every action, made once).</summary>
    private void RunAction(StateAction action) => _result = action.Run(this);

    private string? TakeQueued()
    {
        var next = _queued;
        _queued = null;
        return next;
    }

    private string? TransitionFor(string eventName)
    {
        var active = ActiveStateName;
        string? global = null;
        foreach (var t in _transitions)
        {
            if (t.Event != eventName) continue;
            if (t.From == active) return t.To;
            if (t.IsGlobal) global ??= t.To;
        }
        return global;
    }

    private void NotifyEntered(string state)
    {
        if (OnStateEntered.Count == 0) return;
        // The handlers as they are now, since one may change the list; an entry from inside an entry takes its own copy.
        if (_notifying)
        {
            foreach (var handler in OnStateEntered.ToArray()) World.Handlers.Invoke(handler, state, this, "OnStateEntered");
            return;
        }
        _notifying = true;
        try
        {
            _notified.Clear();
            _notified.AddRange(OnStateEntered);
            for (var i = 0; i < _notified.Count; i++) World.Handlers.Invoke(_notified[i], state, this, "OnStateEntered");
        }
        finally
        {
            _notified.Clear();
            _notifying = false;
        }
    }

    /// <summary>Checks the machine's data once, before its first frame, and finds the objects its actions name.</summary>
    private void Check()
    {
        var problems = new List<string>();
        var declared = _states.Count > 0;
        if (declared && FindState(StartState) == null) problems.Add($"the start state \"{StartState}\" is unknown");
        foreach (var t in _transitions)
        {
            if (declared && t.From != null && FindState(t.From) == null) problems.Add($"transition \"{t.Event}\" leaves unknown state \"{t.From}\"");
            if (declared && FindState(t.To) == null) problems.Add($"transition \"{t.Event}\" leads to unknown state \"{t.To}\"");
        }
        // Looked up, not searched: a machine of tens of thousands of states must not take seconds to check.
        var taken = new HashSet<(string?, string)>();
        foreach (var t in _transitions) taken.Add((t.From, t.Event));
        var events = new List<string>();
        foreach (var s in _states)
            foreach (var action in s.Actions)
            {
                action.Resolve(this, problems);
                events.Clear();
                action.CollectOwnEvents(this, events);
                foreach (var e in events)
                    if (!taken.Contains((s.Name, e)) && !taken.Contains((null, e))) problems.Add($"state \"{s.Name}\" sends \"{e}\", which no transition from it takes");
            }
        foreach (var p in problems) Report(p);
    }

    /// <summary>True when some transition of the machine, from any of its states, is taken by <paramref name="eventName"/>.</summary>
    public bool TakesEvent(string eventName)
    {
        foreach (var t in _transitions)
            if (t.Event == eventName) return true;
        return false;
    }

    /// <summary>True when <paramref name="eventName"/> takes a transition out of <paramref name="state"/>.</summary>
    public bool HasTransition(string state, string eventName)
    {
        foreach (var t in _transitions)
            if (t.Event == eventName && (t.From == null || t.From == state)) return true;
        return false;
    }

    private void ReportLoop()
    {
        if (_loopReported) return;
        _loopReported = true;
        var tail = _chain.Skip(_chain.Count - 8).Distinct().Select(s => $"\"{s}\"");
        Report($"a loop of instant transitions through {string.Join(", ", tail)} was stopped in \"{ActiveStateName}\"");
    }

    /// <summary>Writes one line about a fault in the machine's data to the log, the first time it is seen.</summary>
    internal void Report(string problem)
    {
        if (_reported.Add(problem)) Log.Log($"State machine \"{MachineName}\" on \"{UIEventSystem.PathOf(GameObject)}\": {problem}.");
    }
}
