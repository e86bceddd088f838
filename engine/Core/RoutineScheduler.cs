namespace EpicPages.Engine.Core;

/// <summary>
/// Runs resumable routines: frame and time waits resume after the frame handlers, end-of-frame waits after the
/// GUI pass, and a routine waiting on another goes on as soon as that one ends.
/// </summary>
public sealed class RoutineScheduler
{
    // A little slack so that sixty frames of 1/60 s make exactly one second.
    private const double TimeSlack = 1e-6;

    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        _routines.Add(routine);
        Advance(routine);
        return routine;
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
        _routines.RemoveAll(r => r.IsDone);
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    /// <summary>Routines waiting on one that just ended go on at once, wherever they sit in the list.</summary>
    private void ResumeWaitersOf(Routine finished)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var w = _routines[i];
            if (!w.IsDone && w.Current.Kind == WaitKind.Routine && w.Current.Other == finished) Advance(w);
        }
    }

    private bool IsDue(Routine r)
    {
        if (r.Owner.IsDestroyed) { r.Stop(); return false; }
        var clock = _world.Clock;
        if (r.SuspendedFrame >= clock.Frame) return false;
        return r.Current.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => clock.Time + TimeSlack >= r.ResumeAt,
            WaitKind.RealSeconds => clock.RealTime + TimeSlack >= r.ResumeAt,
            WaitKind.Routine => r.Current.Other == null || r.Current.Other.IsDone,
            _ => false,
        };
    }

    private void Advance(Routine r)
    {
        if (r.Owner.IsDestroyed) { r.Stop(); return; }
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e) when (_world.Handlers.Contains(e))
        {
            _world.Log.Log($"Configuration error in routine of {r.Owner}: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more || r.IsDone)
        {
            r.Finish();
            ResumeWaitersOf(r);
            return;
        }
        var wait = r.Steps.Current;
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
