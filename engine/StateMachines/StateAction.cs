namespace EpicPages.Engine.StateMachines;

/// <summary>
/// Something a state does when it is entered: switch an object, set an animator parameter, play a sound, call a
/// component, change or compare a variable, wait, or send an event. Actions are data: the machine finds the objects
/// they name once, before its first frame, and reports what it cannot find.
/// </summary>
public abstract class StateAction
{
    /// <summary>Runs the action for <paramref name="machine"/> as its state is entered.</summary>
    public abstract ActionResult Run(StateMachine machine);

    /// <summary>A few words on what the action does, for the debug overlay.</summary>
    public abstract string Describe();

    /// <summary>Finds the objects the action names; each one that is missing goes to <paramref name="problems"/>.</summary>
    public virtual void Resolve(StateMachine machine, List<string> problems) { }

    /// <summary>The events this action sends to its own machine, so the machine can check that each has a transition.</summary>
    public virtual void CollectOwnEvents(StateMachine machine, List<string> events) { }
}
