namespace EpicPages.Engine.StateMachines;

/// <summary>What an action tells its machine when it has run: go on with the next action, or hold the state's list for a while.</summary>
public readonly record struct ActionResult(float HoldSeconds, string? ThenEvent)
{
    /// <summary>The action is done; the next one runs at once.</summary>
    public static ActionResult Done => new(-1f, null);

    /// <summary>Holds the list for <paramref name="seconds"/> of scaled time, then sends <paramref name="then"/> (or, with none, goes on).</summary>
    public static ActionResult Hold(float seconds, string? then) => new(Math.Max(0f, seconds), then);

    public bool Holds => HoldSeconds >= 0f;
}
