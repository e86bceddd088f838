using System.Diagnostics;

namespace EpicPages.Tests.Window;

/// <summary>
/// An X server of the tests' own (Xvfb, 1920×1080), started once for the tests that open a real window and stopped
/// when they are done. Without Xvfb on the PATH the window tests fail and say how to get it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Problem = "the window tests need Xvfb (on Debian and Ubuntu: apt install xvfb)";
            return;
        }
        for (var number = 140; number < 200 && _server == null; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && !server.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(20);
            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                if (!server.HasExited) server.Kill();
                server.Dispose();
                continue;
            }
            _server = server;
            Name = $":{number}";
        }
        if (_server == null) Problem = "no Xvfb display could be started";
    }

    /// <summary>The display to open windows on, as DISPLAY takes it.</summary>
    public string Name { get; } = "";

    /// <summary>Why there is no display, or null.</summary>
    public string? Problem { get; }

    /// <summary>The environment that sends a game's window to this display.</summary>
    public IReadOnlyDictionary<string, string?> Environment
    {
        get
        {
            Assert.True(Problem == null, Problem);
            return new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };
        }
    }

    public void Dispose()
    {
        if (_server == null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    private static string? FindOnPath(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
}
