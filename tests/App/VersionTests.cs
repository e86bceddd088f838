/*
 * Compares the version that the program reports with the one in the repository's build properties.
 * BuildVersion finds and reads that file at test time, so a new version needs no change here. One
 * test asks through --version, the other reads the dump of a short run.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using EpicPages.App;

namespace EpicPages.Tests.App;

/// <summary>The version is set once in the build; the command line and the dump say that same version.</summary>
public partial class VersionTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void VersionPrintsTheBuildsVersionAndRunsNothing()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var dump = _temp.File("dump.json");

        // The other options ask for a run with a dump. --version must win over them, which the
        // missing dump file proves.
        var code = Program.Run(["--version", "--headless", "--dump", dump], stdout, stderr);

        Assert.Equal((0, $"EpicPages {BuildVersion()}{Environment.NewLine}", ""), (code, stdout.ToString(), stderr.ToString()));
        Assert.False(File.Exists(dump), "--version answers and runs nothing");
    }

    [Fact]
    public void TheDumpNamesTheBuildsVersion()
    {
        var dump = _temp.File("dump.json");
        Assert.Equal(0, Program.Run(["--headless", "--scene", "MainMenu", "--frames", "2", "--dump", dump, "--data-dir", _temp.Path],
            new StringWriter(), new StringWriter()));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(BuildVersion(), doc.RootElement.GetProperty("version").GetString());
    }

    /// <summary>The version as the build's one setting of it says, read from the repository's build properties.</summary>
    private static string BuildVersion()
    {
        // Climbs from the folder of the test output towards the root and stops at the nearest
        // folder that has the file, so the depth of the output folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            // The first file found decides: if it has no Version element, the result is empty text
            // and the search does not go on upwards.
            if (File.Exists(props)) return VersionProperty().Match(File.ReadAllText(props)) is { Success: true } m ? m.Groups[1].Value : "";
        }
        throw new InvalidOperationException("Directory.Build.props was not found above the test output");
    }

    /// <summary>
    /// The group takes the text between the tags, at least one character and no further tag. The
    /// build generates the method's body, which is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"<Version>([^<]+)</Version>")]
    private static partial Regex VersionProperty();
}
