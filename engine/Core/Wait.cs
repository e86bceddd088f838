namespace EpicPages.Engine.Core;

public enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, Routine }

/// <summary>What a routine waits for before its next step. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine routine)
    {
        Kind = kind;
        Duration = seconds;
        Other = routine;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Routine Other { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, default);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, default);

    /// <summary>Seconds of scaled time: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, default);

    /// <summary>Seconds of real time: goes on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, default);

    /// <summary>Until another routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, routine);
}
