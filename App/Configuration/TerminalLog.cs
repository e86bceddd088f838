namespace EpicPages.App.Configuration;

/// <summary>
/// Which debug lines reach the terminal without --verbose: all but the games' own tracing, one plain word or number
/// per call ("arrive" for each stage of the runner, "Loop" for a crowded wave, "Show" and "Hide" for the glass,
/// a bare count of shards); those stay in the run's log and the dump.
/// </summary>
public static class TerminalLog
{
    public static bool Shows(string line) => line is not ("arrive" or "Loop" or "Show" or "Hide") && !IsCount(line);

    private static bool IsCount(string line)
    {
        if (line.Length == 0) return false;
        foreach (var c in line)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
