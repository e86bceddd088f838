namespace EpicPages.Engine.Time;

/// <summary>
/// The one clock of a world. It is advanced once per frame by whoever runs the loop, so tests and headless
/// runs step it by an exact amount while the window feeds it the measured frame time.
/// </summary>
public sealed class Clock
{
    /// <summary>A longer frame (a dragged or minimised window) counts as this long, so physics and routines never jump.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;

    /// <summary>
    /// How fast scaled time runs: 1 normal, 0 paused. Negative or undefined values count as 0. While the clock is
    /// <see cref="Suspended"/> it reads 0, and a scale set meanwhile takes effect once the suspension ends.
    /// </summary>
    public float TimeScale
    {
        get => Suspended ? 0f : _timeScale;
        set => _timeScale = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>
    /// Holds scaled time still on top of the time scale, as a pause menu does: the game's own pause (a time scale
    /// of 0) and this one never undo each other.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>True while scaled time stands still, for whatever reason: game input waits then.</summary>
    public bool IsPaused => TimeScale == 0f;

    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled length of the current frame (the step length inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real length of the current frame, untouched by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>The number of the frame under way, counted from 0; -1 before the first frame begins.</summary>
    public int Frame { get; private set; } = -1;

    internal bool InFixedStep { get; set; }

    internal void BeginFrame(float realDelta)
    {
        var delta = float.IsNaN(realDelta) ? 0f : Math.Clamp(realDelta, 0f, MaxFrameDelta);
        Frame++;
        UnscaledDeltaTime = delta;
        FrameDeltaTime = delta * TimeScale;
        Time += FrameDeltaTime;
        RealTime += delta;
    }
}
