using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// A trigger volume that speaks to a state machine: when a collider tagged <see cref="OtherTag"/> (on its own object or
/// on the object of its rigid body) enters the trigger on this object, <see cref="Event"/> goes to the machine named
/// <see cref="Machine"/> on <see cref="Target"/> (empty name: the first machine there; no target: this object).
/// </summary>
public sealed class StateMachineTrigger : Component, ITriggerEnterHandler
{
    public string OtherTag = "Player";
    public string Event = "";
    public GameObject? Target;
    public string Machine = "";

    private StateMachine? _machine;

    protected internal override void Start()
    {
        _machine = StateMachine.Find(Target ?? GameObject, Machine);
        if (_machine == null)
        {
            if (!StateMachineFile.FailedIn(GameObject.Scene))
                Log.Log($"Trigger \"{UIEventSystem.PathOf(GameObject)}\": no state machine{(Machine.Length > 0 ? $" \"{Machine}\"" : "")} on \"{(Target ?? GameObject).Name}\".");
        }
        else if (!_machine.TakesEvent(Event)) _machine.Report($"the trigger on \"{GameObject.Name}\" sends \"{Event}\", which no transition takes");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_machine == null || !Liveness.IsAlive(_machine) || !IsTagged(other)) return;
        _machine.SendEvent(Event);
    }

    private bool IsTagged(Collider other) =>
        other.GameObject.Tag == OtherTag || other.AttachedRigidbody is { } body && body.GameObject.Tag == OtherTag;
}
