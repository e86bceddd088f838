/*
 * Starts the game as a separate process, since signals, exit codes and environment variables
 * belong to a whole process. One test waits until the run is under way, sends a signal and reads
 * the dump. The other two take the display away, so that the process ends by itself with an error
 * that can be compared word for word.
 */
using System.Text.Json;
using EpicPages.Engine.Files;

namespace EpicPages.Tests.App;

/// <summary>How the game's process ends when it is told to stop, or cannot open its window.</summary>
public sealed class ProcessEndTests : IDisposable
{
    /// <summary>
    /// An upper limit for each wait, not a delay: a process that ends sooner lets the test go on at
    /// once.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("TERM", 0)]
    [InlineData("HUP", 0)]
    [InlineData("INT", 130)]
    public void ASignalEndsTheRunAsClosingTheWindowDoesWithTheDumpWritten(string signal, int exitCode)
    {
        var dump = _temp.File("out/dump.json");
        // The click in frame 1 is there for the output it causes, which tells the test that frames
        // are being played.
        var script = _temp.File("play.txt", "1 click Running\n");
        // Two billion frames cannot be finished within the wait, so only the signal can end this
        // run.
        using var game = new AppProcess(["--headless", "--scene", "MainMenu", "--frames", "2000000000",
            "--script", script, "--dump", dump, "--data-dir", _temp.File("data")]);
        Assert.True(game.WaitForOutput("\"Running\"", Patience), $"the run never started: {game.Stdout} {game.Stderr}");

        game.Signal(signal);

        Assert.Equal(exitCode, game.WaitForExit(Patience));
        Assert.Equal("", game.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("MainMenu", doc.RootElement.GetProperty("scene").GetString());
        // Frames 0 and 1 were begun before the signal, so at least 2 are counted. Staying below
        // the limit shows that the run was cut short.
        Assert.InRange(doc.RootElement.GetProperty("frame").GetInt32(), 2, 1_999_999_999);
    }

    [Theory]
    // A host under .invalid never resolves, so no X server anywhere can answer for it.
    [InlineData("nowhere.invalid:0", null, "display 'nowhere.invalid:0' cannot be reached")]
    [InlineData("not a display", null, "display 'not a display' cannot be reached")]
    [InlineData(null, "wayland-97", "DISPLAY is not set, and the window needs X11 (XWayland) rather than Wayland 'wayland-97'")]
    [InlineData(null, null, "DISPLAY is not set")]
    public void WithoutADisplayTheWindowRunSaysWhatToDoAndExitsWithOne(string? display, string? wayland, string reason)
    {
        // A null value stands for a variable that is not set, as the expected messages show.
        using var game = new AppProcess(["--frames", "5", "--data-dir", _temp.File("data"), "--dump", _temp.File("dump.json")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Equal($"the run failed: no window could be opened: {reason}; use --headless, or run under xvfb-run{Environment.NewLine}", game.Stderr);
        Assert.False(File.Exists(_temp.File("dump.json")));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("/dev/zero")]
    public void ADeviceOrAPipeWhereTheRuntimesProfileBelongsNeitherHoldsTheStartNorStays(string what)
    {
        // The folder is made beforehand because neither creating a pipe nor creating a link makes
        // missing parent folders.
        var jit = Directory.CreateDirectory(Path.Combine(_temp.Path, "data", "cache", "jit")).FullName;
        var profile = Path.Combine("data", "cache", "jit", "startup-Splash.profile");
        if (what == "a pipe") _temp.Pipe(profile);
        else _temp.Link(profile, what);

        // The profile is looked at before the window opens; without a display the run then ends at once.
        using var game = new AppProcess(["--frames", "5", "--data-dir", _temp.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Equal($"the run failed: no window could be opened: DISPLAY is not set; use --headless, or run under xvfb-run{Environment.NewLine}", game.Stderr);
        // A regular file may be left here, but nothing of another kind and no link, not even one
        // that leads to a regular file.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(jit), f => PathKinds.Of(f) != PathKind.File || new FileInfo(f).LinkTarget != null);
    }
}
