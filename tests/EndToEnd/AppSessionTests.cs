/*
 * Runs the program's own entry point inside the test process, with a script file for input and a
 * data folder for settings. The outcome is read from the exit code, the error output, the saved
 * settings and the JSON state dump written at the end. Script lines give absolute frames, and the
 * menu clicks are placed as offsets from a frame at which the splash is over.
 */
using System.Text.Json;
using EpicPages.App;
using EpicPages.Tests.App;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The app as a player starts it: splash, then the menu, driven by a script through the command line.</summary>
public class AppSessionTests : IDisposable
{
    // The splash hands over to the menu after about five seconds; menu clicks come well after that.
    private const int InMenu = 400;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no two cases share a data
    /// folder.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("Thotsakan", 0)]
    [InlineData("Hanuman", 1)]
    [InlineData("Rama", 2)]
    public void PoseChoiceIsStoredBesideTheBestScoresAndExitEndsTheRunCleanly(string hero, int character)
    {
        var data = Path.Combine(_temp.Path, "data");
        Directory.CreateDirectory(data);
        // Character starts at 9, which no case expects, so a matching value can only come from the
        // pose button. BestRunner must survive when the file is rewritten.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "BestRunner": 700, "Character": 9 }""");

        var (code, dump, stderr) = Run(data, 3000,
            $"{InMenu} click {hero}/AR_Pose", $"{InMenu + 10} click Back", $"{InMenu + 20} click Exit");

        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        Assert.Equal("MainMenu", dump.GetProperty("scene").GetString());
        // Exit is clicked at frame 420, so the run must end by 422, far short of its limit of 3000
        // frames.
        Assert.InRange(dump.GetProperty("frame").GetInt32(), InMenu + 20, InMenu + 22);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Equal(character, saved.RootElement.GetProperty("Character").GetInt32());
        Assert.Equal(700, saved.RootElement.GetProperty("BestRunner").GetInt32());
    }

    [Fact]
    public void MenuButtonsAnswerAndTheInformationPanelHoldsThemBackUntilClosed()
    {
        // The panel opens at frame 400, and the clicks at 425 and 430 fall while it is up. Had
        // either got through, the dump would show another scene than the menu.
        var (code, dump, _) = Run(Path.Combine(_temp.Path, "data"), InMenu + 120,
            $"{InMenu} click Info",
            $"{InMenu + 25} click AR_Rama",
            $"{InMenu + 30} click AR_Runner",
            $"{InMenu + 40} click Close");

        Assert.Equal(0, code);
        Assert.Equal("MainMenu", dump.GetProperty("scene").GetString());
        Assert.Empty(dump.GetProperty("log").EnumerateArray());
        var panel = dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "UI/InfoPanel");
        Assert.False(panel.GetProperty("active").GetBoolean());
    }

    [Fact]
    public void ActivityButtonOpensItsScene()
    {
        var (code, dump, _) = Run(Path.Combine(_temp.Path, "data"), InMenu + 5, $"{InMenu} click AR_Archery");

        Assert.Equal(0, code);
        Assert.Equal("AR_Archery", dump.GetProperty("scene").GetString());
    }

    /// <summary>
    /// Writes one script command per line and runs the program to its end. Random file names keep
    /// several runs in the same folder apart.
    /// </summary>
    private (int Code, JsonElement Dump, string Stderr) Run(string data, int frames, params string[] script)
    {
        var scriptFile = _temp.File(Guid.NewGuid().ToString("N") + ".txt", string.Join('\n', script));
        var dumpFile = _temp.File(Guid.NewGuid().ToString("N") + ".json");
        var stderr = new StringWriter();
        var code = Program.Run(
            ["--headless", "--frames", frames.ToString(), "--script", scriptFile, "--dump", dumpFile, "--data-dir", data],
            TextWriter.Null, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpFile));
        // The document is disposed on return and its elements become unusable with it, so the
        // caller gets a clone.
        return (code, doc.RootElement.Clone(), stderr.ToString());
    }
}
