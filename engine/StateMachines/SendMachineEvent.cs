/*
 * Passes a named event to the running machine itself or to a machine looked up on the target
 * object. One test, ToSelf, decides which, and Run, Resolve and CollectOwnEvents all follow it, so
 * that each event is checked along one route only.
 */
namespace EpicPages.Engine.StateMachines;

/// <summary>Sends an event to the machine of a given name on an object (own object and empty name: its own machine).</summary>
public sealed class SendMachineEvent : StateAction
{
    public SceneObjectRef Target = SceneObjectRef.Own;

    /// <summary>The receiving machine's name; empty: the first machine on the object.</summary>
    public string Machine = "";
    public string Event = "";

    public SendMachineEvent() { }

    public SendMachineEvent(SceneObjectRef target, string machine, string eventName)
    {
        Target = target;
        Machine = machine;
        Event = eventName;
    }

    private bool ToSelf(StateMachine machine) => Target.IsOwn && (Machine.Length == 0 || Machine == machine.MachineName);

    public override ActionResult Run(StateMachine machine)
    {
        // The machine is in the middle of its actions here, so an own event that has a transition
        // is queued and entered once Run returns. A missing or destroyed target is passed over,
        // and the action is done either way.
        if (ToSelf(machine)) machine.SendEvent(Event);
        else if (Target.Target is { IsDestroyed: false } obj) StateMachine.Send(obj, Machine, Event);
        return ActionResult.Done;
    }

    public override void Resolve(StateMachine machine, List<string> problems)
    {
        // Own events stop here because the machine checks them itself, against the sending state's
        // transitions, from what CollectOwnEvents lists.
        if (!Target.Resolve(machine, problems) || ToSelf(machine)) return;
        var receiver = StateMachine.Find(Target.Target!, Machine);
        if (receiver == null)
        {
            if (!StateMachineFile.FailedIn(machine.GameObject.Scene)) problems.Add($"no machine {(Machine.Length > 0 ? $"\"{Machine}\" " : "")}on \"{Target}\"");
        }
        else if (!receiver.TakesEvent(Event)) problems.Add($"\"{Event}\" is sent to \"{receiver.MachineName}\", where no transition takes it");
    }

    public override void CollectOwnEvents(StateMachine machine, List<string> events)
    {
        if (ToSelf(machine)) events.Add(Event);
    }

    public override string Describe() => Target.IsOwn && Machine.Length == 0 ? $"send {Event}" : $"send {Event} to {(Machine.Length > 0 ? Machine : Target.ToString())}";
}
