namespace EpicPages.App.Configuration;

/// <summary>Which debug lines reach the terminal without --verbose: all but the runner's one per stage ("arrive").</summary>
public static class TerminalLog
{
    public static bool Shows(string line) => line != "arrive";
}
