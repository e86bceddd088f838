namespace EpicPages.Engine.Core;

/// <summary>A running resumable routine: an iterator of waits owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current { get; set; }
    internal double ResumeAt { get; set; }
    internal int SuspendedFrame { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>Cancels the routine; it never resumes.</summary>
    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}
