namespace EpicPages.Engine.Diagnostics;

/// <summary>The debug log: one plain line per call, to the console and kept for the run's dump.</summary>
public sealed class DebugLog
{
    // Room for a long session's lines from the start, so logging one does not grow the list mid-game.
    private readonly List<string> _lines = new(1024);

    /// <summary>Where lines are echoed; the console by default, nothing in tests that pass null.</summary>
    public TextWriter? Echo { get; set; } = Console.Out;

    /// <summary>Which lines are echoed (null: all); every line is kept all the same.</summary>
    public Func<string, bool>? EchoFilter { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Keeps and echoes a line; safe from any thread, as the window starts while a scene is built beside it.</summary>
    public void Log(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
            if (Echo != null && (EchoFilter == null || EchoFilter(line))) Echo.WriteLine(line);
        }
    }
}
