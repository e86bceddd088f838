using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace EpicPages.Bench;

/// <summary>
/// Cold starts: launches the game (the build beside the benchmark, or a package) as a new process for each run, on the current display, with one frame to
/// draw (`--frames 1 --startup-time`), and reads the time it reports from the process start to its first frame
/// presented. A warm start keeps the game's cache folder between runs (one unmeasured run per scene fills it and
/// the file cache); an empty start deletes the cache folder before each run.
/// </summary>
public static partial class StartupBench
{
    public static readonly string[] Scenes =
        ["Splash", "MainMenu", "AR_Runner", "AR_Archery", "AR_Rama", "AR_Hanuman", "AR_Pose", "Sweets", "Adventure"];

    /// <summary>
    /// Measures <paramref name="scene"/> ("all": every scene); <paramref name="app"/> is the game to launch (see
    /// <see cref="LaunchTarget"/>), null for the one built beside the benchmark.
    /// </summary>
    public static int Run(string scene, int runs, bool emptyCache, string? app)
    {
        using var target = LaunchTarget.Resolve(app ?? FindApp() ?? "App/bin/<configuration>/<framework>/EpicPages");
        if (target == null) return 1;
        return Measure(scene, runs, emptyCache, target.Program);
    }

    private static int Measure(string scene, int runs, bool emptyCache, string app)
    {
        var data = Path.Combine(Path.GetTempPath(), "epicpages-startup-bench");
        var cache = Path.Combine(data, "cache");
        var scenes = scene == "all" ? Scenes : [scene];
        Console.WriteLine($"Start to the first frame presented, {runs} runs a scene, {(emptyCache ? "empty" : "warm")} cache ({app}):");
        foreach (var name in scenes)
        {
            if (!emptyCache && Launch(app, name, data) == null) return 1;
            var times = new List<double>(runs);
            for (var i = 0; i < runs; i++)
            {
                if (emptyCache && Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
                if (Launch(app, name, data) is not { } seconds) return 1;
                times.Add(seconds);
            }
            times.Sort();
            var median = runs % 2 == 1 ? times[runs / 2] : (times[runs / 2 - 1] + times[runs / 2]) / 2;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-11} median {median:0.000} s, max {times[^1]:0.000} s   ({string.Join(" ", times.Select(t => t.ToString("0.000", CultureInfo.InvariantCulture)))})"));
        }
        return 0;
    }

    /// <summary>One start of the game; the seconds it reports to its first frame presented, or null when it failed.</summary>
    private static double? Launch(string app, string scene, string data)
    {
        var start = new ProcessStartInfo(app) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--scene", scene, "--frames", "1", "--startup-time", "--data-dir", data }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var presented = Presented().Match(output);
        if (process.ExitCode == 0 && presented.Success) return double.Parse(presented.Groups[1].Value, CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"{scene}: the game exited with {process.ExitCode} and no start-up line: {error.Result.Trim()}");
        return null;
    }

    /// <summary>The game of the same configuration, built beside this benchmark in the repository.</summary>
    private static string? FindApp()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name;
        var repository = here.Parent?.Parent?.Parent?.Parent?.Parent;
        if (configuration == null || repository == null) return null;
        var exe = Path.Combine(repository.FullName, "App", "bin", configuration, framework, OperatingSystem.IsWindows() ? "EpicPages.exe" : "EpicPages");
        return File.Exists(exe) ? exe : null;
    }

    [GeneratedRegex(@"presented (\d+\.\d+)\)")]
    private static partial Regex Presented();
}
