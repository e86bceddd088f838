namespace EpicPages.Engine.Core;

/// <summary>
/// Runs resumable routines: frame and time waits resume after the frame handlers, end-of-frame waits after the
/// GUI pass, and a routine waiting on another goes on as soon as that one ends. Runs that have ended are kept and
/// reused for the next routines, so starting one allocates nothing once enough have run at the same time.
/// </summary>
public sealed class RoutineScheduler
{
    // A little slack so that sixty frames of 1/60 s make exactly one second.
    private const double TimeSlack = 1e-6;

    private readonly WorldCore _world;
    private readonly List<RoutineRun> _routines = new(32);
    private readonly Stack<RoutineRun> _free = new(32);

    internal RoutineScheduler(WorldCore world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var run = Take();
        run.Begin(owner, steps);
        return Run(run);
    }

    internal Routine Start(Component owner, Func<int, Wait?> step)
    {
        var run = Take();
        run.Begin(owner, step);
        return Run(run);
    }

    internal Routine Start(Component owner, Wait delay, Action call)
    {
        var run = Take();
        run.Begin(owner, delay, call);
        return Run(run);
    }

    internal Routine Start<T>(Component owner, Wait delay, Action<T> call, T argument) where T : class
    {
        var run = Take();
        run.Begin(owner, delay, call, argument);
        return Run(run);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Resumes the routines whose wait is over, except end-of-frame waits.</summary>
    internal void ResumeFrameWaits()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Current.Kind != WaitKind.EndOfFrame && IsDue(r)) Advance(r);
        }
    }

    internal void ResumeEndOfFrameWaits()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Current.Kind == WaitKind.EndOfFrame) Advance(r);
        }
        // Ended runs go back to be reused; the others keep their order.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) Free(r);
            else _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void Clear()
    {
        foreach (var r in _routines) Free(r);
        _routines.Clear();
    }

    private RoutineRun Take() => _free.Count > 0 ? _free.Pop() : new RoutineRun();

    private void Free(RoutineRun run)
    {
        run.Release();
        _free.Push(run);
    }

    private Routine Run(RoutineRun run)
    {
        var handle = new Routine(run);
        _routines.Add(run);
        Advance(run);
        return handle;
    }

    /// <summary>Routines waiting on one that just ended go on at once, wherever they sit in the list.</summary>
    private void ResumeWaitersOf(RoutineRun finished)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var w = _routines[i];
            if (!w.IsDone && w.Current.Kind == WaitKind.Routine && w.Current.Other.Names(finished)) Advance(w);
        }
    }

    private bool IsDue(RoutineRun r)
    {
        if (r.Owner.IsDestroyed) { r.Stop(); return false; }
        var clock = _world.Clock;
        if (r.SuspendedFrame >= clock.Frame) return false;
        return r.Current.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => clock.Time + TimeSlack >= r.ResumeAt,
            WaitKind.RealSeconds => clock.RealTime + TimeSlack >= r.ResumeAt,
            WaitKind.Routine => r.Current.Other.IsDone,
            _ => false,
        };
    }

    private void Advance(RoutineRun r)
    {
        if (r.Owner.IsDestroyed) { r.Stop(); return; }
        Wait? next;
        try { next = r.Next(); }
        catch (Exception e) when (_world.Handlers.Contains(e))
        {
            _world.Log.Log($"Configuration error in routine of {r.Owner}: {e.GetType().Name}: {e.Message}");
            next = null;
        }
        if (next is not { } wait || r.IsDone)
        {
            r.Stop();
            ResumeWaitersOf(r);
            return;
        }
        r.Current = wait;
        r.SuspendedFrame = _world.Clock.Frame;
        var clock = _world.Clock;
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => clock.Time + wait.Duration,
            WaitKind.RealSeconds => clock.RealTime + wait.Duration,
            _ => 0,
        };
    }
}
