namespace EpicPages.Engine.StateMachines;

/// <summary>
/// One arrow of a state machine: <see cref="Event"/> leads from <see cref="From"/> to <see cref="To"/>. A global
/// transition (<see cref="From"/> null) is taken from whatever state the machine is in.
/// </summary>
public readonly record struct StateTransition(string? From, string Event, string To)
{
    public bool IsGlobal => From == null;
}
