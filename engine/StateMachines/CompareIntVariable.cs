/*
 * Branches a state on a counter: Run picks one of three event names and sends it to the machine
 * running the action. CollectOwnEvents lists the same names, so the machine can check their
 * transitions before its first frame.
 */
namespace EpicPages.Engine.StateMachines;

/// <summary>Compares an integer variable with a value and sends the event for equal, less or greater to its own machine (empty: none).</summary>
public sealed class CompareIntVariable : StateAction
{
    public string Variable = "";
    public int Value;
    public string Equal = "";
    public string Less = "";
    public string Greater = "";

    public CompareIntVariable() { }

    public CompareIntVariable(string variable, int value, string equal = "", string less = "", string greater = "")
    {
        Variable = variable;
        Value = value;
        Equal = equal;
        Less = less;
        Greater = greater;
    }

    public override ActionResult Run(StateMachine machine)
    {
        var v = machine.GetInt(Variable);
        // With Value 3, a variable of 3 picks Equal, 2 picks Less and 4 picks Greater.
        var e = v == Value ? Equal : v < Value ? Less : Greater;
        // During a state's actions the machine only queues the new state, and enters it after this
        // action returns.
        if (e.Length > 0) machine.SendEvent(e);
        return ActionResult.Done;
    }

    public override void CollectOwnEvents(StateMachine machine, List<string> events)
    {
        if (Equal.Length > 0) events.Add(Equal);
        if (Less.Length > 0) events.Add(Less);
        if (Greater.Length > 0) events.Add(Greater);
    }

    public override string Describe() => $"{Variable} vs {Value}";
}
