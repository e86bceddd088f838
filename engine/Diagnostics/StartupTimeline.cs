using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EpicPages.Engine.Diagnostics;

/// <summary>
/// The steps of a start, each timed from the moment the operating system started the process. That moment is the
/// kernel's own record (<see cref="Process.StartTime"/>, to 10 ms on Linux), so the runtime's start before
/// <c>Main</c> is counted too; the steps after it are timed with <see cref="Stopwatch"/> from the first mark.
/// </summary>
public sealed class StartupTimeline
{
    private readonly double _startToCreation;
    private readonly long _created = Stopwatch.GetTimestamp();
    private readonly List<(string Step, double AtSeconds)> _marks = new(16);

    /// <summary>A timeline for a process that started <paramref name="sinceProcessStart"/> ago.</summary>
    public StartupTimeline(TimeSpan sinceProcessStart) => _startToCreation = Math.Max(0, sinceProcessStart.TotalSeconds);

    /// <summary>A timeline whose zero is the start of the current process.</summary>
    public static StartupTimeline SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return new StartupTimeline(DateTime.Now - self.StartTime);
    }

    /// <summary>The steps marked so far, in the order they ended, with their time since the process started.</summary>
    public IReadOnlyList<(string Step, double AtSeconds)> Marks
    {
        get
        {
            lock (_marks) return _marks.ToArray();
        }
    }

    /// <summary>Seconds from the process start to now.</summary>
    public double Now => _startToCreation + Stopwatch.GetElapsedTime(_created).TotalSeconds;

    /// <summary>Notes that <paramref name="step"/> has just ended; from any thread, as some steps run side by side.</summary>
    public void Mark(string step)
    {
        var at = Now;
        lock (_marks) _marks.Add((step, at));
    }

    /// <summary>One line: the time of the last step, then when each step ended, as "0.612 s (runtime 0.052, window 0.201, ...)".</summary>
    public string Summary()
    {
        var marks = Marks;
        if (marks.Count == 0) return "nothing marked";
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{marks[^1].AtSeconds:0.000} s (");
        for (var i = 0; i < marks.Count; i++)
        {
            if (i > 0) line.Append(", ");
            line.Append(CultureInfo.InvariantCulture, $"{marks[i].Step} {marks[i].AtSeconds:0.000}");
        }
        return line.Append(')').ToString();
    }
}
