namespace EpicPages.Engine.Core;

/// <summary>
/// One run of a routine, in one of its three forms: an iterator, a step function kept by its owner, or a call after
/// a wait. The scheduler keeps finished runs and hands them out again, counting each reuse in <see cref="Generation"/>.
/// </summary>
internal sealed class RoutineRun
{
    private static readonly Action<Delegate, object?> CallPlain = static (action, _) => ((Action)action)();

    private IEnumerator<Wait>? _iterator;
    private Func<int, Wait?>? _step;
    private Wait _delay;
    private Delegate? _call;
    private object? _argument;
    private Action<Delegate, object?>? _caller;
    private int _index;

    public Component Owner { get; private set; } = null!;
    public int Generation { get; private set; }
    public bool IsDone { get; private set; }
    public Wait Current { get; set; }
    public double ResumeAt { get; set; }
    public int SuspendedFrame { get; set; }

    public void Begin(Component owner, IEnumerator<Wait> steps)
    {
        Begin(owner);
        _iterator = steps;
    }

    public void Begin(Component owner, Func<int, Wait?> step)
    {
        Begin(owner);
        _step = step;
    }

    public void Begin(Component owner, Wait delay, Action call) => Begin(owner, delay, call, null, CallPlain);

    public void Begin<T>(Component owner, Wait delay, Action<T> call, T argument) where T : class =>
        Begin(owner, delay, call, argument, Caller<T>.Call);

    /// <summary>Runs the next step; returns the wait before the one after it, or null when the routine has ended.</summary>
    public Wait? Next()
    {
        var index = _index++;
        if (_iterator != null) return _iterator.MoveNext() ? _iterator.Current : null;
        if (_step != null) return _step(index);
        if (index == 0) return _delay;
        _caller!(_call!, _argument);
        return null;
    }

    public void Stop() => IsDone = true;

    /// <summary>Lets go of what the routine held and makes every handle on this run stale.</summary>
    public void Release()
    {
        IsDone = true;
        Generation++;
        Owner = null!;
        _iterator = null;
        _step = null;
        _call = null;
        _argument = null;
        _caller = null;
        Current = default;
    }

    private void Begin(Component owner, Wait delay, Delegate call, object? argument, Action<Delegate, object?> caller)
    {
        Begin(owner);
        _delay = delay;
        _call = call;
        _argument = argument;
        _caller = caller;
    }

    private void Begin(Component owner)
    {
        Owner = owner;
        IsDone = false;
        _index = 0;
    }

    /// <summary>Calls an <see cref="Action{T}"/> kept without its type, made once for each type.</summary>
    private static class Caller<T> where T : class
    {
        public static readonly Action<Delegate, object?> Call = static (action, argument) => ((Action<T>)action)((T)argument!);
    }
}
