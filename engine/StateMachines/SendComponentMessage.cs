using EpicPages.Engine.Core;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// Calls a method by name on the components of an object, with no argument, a fixed integer, or the value of one
/// of the machine's integer variables.
/// </summary>
public sealed class SendComponentMessage : StateAction
{
    public SceneObjectRef Target = SceneObjectRef.Own;
    public string Method = "";

    /// <summary>A fixed argument; used when <see cref="Variable"/> is empty.</summary>
    public int? Argument;

    /// <summary>The integer variable whose value is passed, when set.</summary>
    public string Variable = "";

    public SendComponentMessage() { }

    public SendComponentMessage(SceneObjectRef target, string method, int? argument = null, string variable = "")
    {
        Target = target;
        Method = method;
        Argument = argument;
        Variable = variable;
    }

    private bool TakesArgument => Argument != null || Variable.Length > 0;

    public override ActionResult Run(StateMachine machine)
    {
        var target = Target.Target;
        if (target == null || target.IsDestroyed) return ActionResult.Done;
        if (!TakesArgument) MessageSender.Send(target, Method);
        else MessageSender.Send(target, Method, Variable.Length > 0 ? machine.GetInt(Variable) : Argument!.Value);
        return ActionResult.Done;
    }

    public override void Resolve(StateMachine machine, List<string> problems)
    {
        if (!Target.Resolve(machine, problems)) return;
        if (!MessageSender.Answers(Target.Target!, Method, TakesArgument))
            problems.Add($"no method {Method}({(TakesArgument ? "int" : "")}) on \"{Target}\"");
    }

    public override string Describe() =>
        $"{Target}.{Method}({(Variable.Length > 0 ? Variable : Argument?.ToString() ?? "")})";
}
