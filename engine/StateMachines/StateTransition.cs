namespace EpicPages.Engine.StateMachines;

/// <summary>One arrow of a state machine: <see cref="Event"/> leads from <see cref="From"/> (null: any state) to <see cref="To"/>.</summary>
public readonly record struct StateTransition(string? From, string Event, string To);
