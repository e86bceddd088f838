namespace EpicPages.Engine.StateMachines;

/// <summary>A named state of a machine and the actions it runs, in order, each time it is entered.</summary>
public sealed class MachineState
{
    public MachineState(string name, params StateAction[] actions)
    {
        Name = name;
        Actions.AddRange(actions);
    }

    public string Name { get; }
    public List<StateAction> Actions { get; } = new();
}
