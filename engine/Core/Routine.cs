namespace EpicPages.Engine.Core;

/// <summary>
/// A handle on one started routine. The scheduler reuses the run behind a routine once it has ended, so a handle kept
/// longer answers as done and stops nothing: it names one run, never a later routine that took its place.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    /// <summary>True once the routine has ended or was stopped, and for a handle that names no routine.</summary>
    public bool IsDone => _run == null || _run.Generation != _generation || _run.IsDone;

    /// <summary>Cancels the routine; it never resumes. Does nothing once it has ended.</summary>
    public void Stop()
    {
        if (!IsDone) _run!.Stop();
    }

    internal bool Names(RoutineRun run) => _run == run && _generation == run.Generation;
}
