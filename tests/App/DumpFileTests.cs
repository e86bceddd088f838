using System.Text.Json;
using EpicPages.App;

namespace EpicPages.Tests.App;

/// <summary>Where the dump goes: whole or not at all under its name, and into a pipe without holding the run's end for ever.</summary>
public sealed class DumpFileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static (int Code, string Stderr) Run(params string[] args)
    {
        var stderr = new StringWriter();
        return (Program.Run(["--headless", "--scene", "MainMenu", "--frames", "5", .. args], new StringWriter(), stderr), stderr.ToString());
    }

    [Fact]
    public async Task APipeThatIsReadGetsTheWholeDumpAndOneThatIsNotEndsTheRunWithOneLine()
    {
        var pipe = _temp.Pipe("dump.json");
        var reader = Task.Run(() => File.ReadAllText(pipe));

        Assert.Equal((0, ""), Run("--dump", pipe, "--data-dir", _temp.File("data")));
        using (var doc = JsonDocument.Parse(await reader.WaitAsync(TimeSpan.FromSeconds(30))))
            Assert.Equal(5, doc.RootElement.GetProperty("frame").GetInt32());

        // Nothing opens the pipe's other end now: the run gives up on it, where it used to wait for ever.
        var (code, stderr) = await Task.Run(() => Run("--dump", pipe, "--data-dir", _temp.File("data"))).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(1, code);
        Assert.Equal($"--dump: cannot write {pipe} (nothing read all of it within 5 s){Environment.NewLine}", stderr);
    }

    [Fact]
    public void ASecondSignalNeverLeavesAnEmptyOrCutDumpAndWhatItLeftIsRemovedByTheNextRun()
    {
        var dump = _temp.File("dump.json", """{ "scene": "an earlier run" }""");
        var data = _temp.File("data");
        var script = _temp.File("play.txt", "1 click Running\n");
        using (var game = new AppProcess(["--headless", "--scene", "MainMenu", "--frames", "2000000000", "--script", script, "--dump", dump, "--data-dir", data]))
        {
            Assert.True(game.WaitForOutput("\"Running\"", TimeSpan.FromSeconds(60)), $"the run never started: {game.Stdout} {game.Stderr}");
            // The second signal ends the process wherever the first left it, perhaps in the middle of the dump.
            game.Signal("TERM");
            game.Signal("TERM");
            game.WaitForExit(TimeSpan.FromSeconds(60));
        }
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
            Assert.Contains(doc.RootElement.GetProperty("scene").GetString(), new[] { "an earlier run", "MainMenu" });

        File.WriteAllText(_temp.File($".dump.json.{int.MaxValue}-0123abcd.tmp"), "{ \"scene\":");
        Assert.Equal((0, ""), Run("--dump", dump, "--data-dir", data));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp"));
    }
}
