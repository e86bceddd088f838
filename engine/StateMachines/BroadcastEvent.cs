namespace EpicPages.Engine.StateMachines;

/// <summary>Broadcasts a global event to every running machine of the scene.</summary>
public sealed class BroadcastEvent(string eventName) : StateAction
{
    public string Event = eventName;

    public override ActionResult Run(StateMachine machine)
    {
        StateMachine.BroadcastGlobal(machine.World, Event);
        return ActionResult.Done;
    }

    public override string Describe() => $"broadcast {Event}";
}
