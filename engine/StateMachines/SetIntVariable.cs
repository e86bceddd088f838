/*
 * Stores a fixed number in a machine variable, creating it if needed; VariablesVersion rises even
 * when the value stays the same.
 */
namespace EpicPages.Engine.StateMachines;

/// <summary>Sets one of the machine's integer variables.</summary>
public sealed class SetIntVariable(string variable, int value) : StateAction
{
    public string Variable = variable;
    public int Value = value;

    public override ActionResult Run(StateMachine machine)
    {
        machine.SetInt(Variable, Value);
        return ActionResult.Done;
    }

    public override string Describe() => $"{Variable} = {Value}";
}
