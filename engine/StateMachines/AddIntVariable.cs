/*
 * Changes a counter by reading it from the machine, adding a fixed amount and storing the sum.
 */
namespace EpicPages.Engine.StateMachines;

/// <summary>Adds to one of the machine's integer variables.</summary>
public sealed class AddIntVariable(string variable, int amount) : StateAction
{
    public string Variable = variable;
    public int Amount = amount;

    public override ActionResult Run(StateMachine machine)
    {
        // A variable not yet set reads as 0, so adding 3 gives 3; a negative Amount counts down.
        machine.SetInt(Variable, machine.GetInt(Variable) + Amount);
        return ActionResult.Done;
    }

    public override string Describe() => $"{Variable} += {Amount}";
}
