namespace EpicPages.Engine.StateMachines;

/// <summary>Holds the state for some seconds of scaled time, then sends an event to its own machine (empty: the next action runs).</summary>
public sealed class WaitThenSend(float seconds, string then = "") : StateAction
{
    public float Seconds = seconds;
    public string Then = then;

    public override ActionResult Run(StateMachine machine) => ActionResult.Hold(Seconds, Then.Length > 0 ? Then : null);

    public override void CollectOwnEvents(StateMachine machine, List<string> events)
    {
        if (Then.Length > 0) events.Add(Then);
    }

    public override string Describe() => Then.Length > 0 ? $"wait {Seconds:0.##} s, {Then}" : $"wait {Seconds:0.##} s";
}
