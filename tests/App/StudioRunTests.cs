/*
 * Runs the pose scene for 40 headless frames through Program.Run and judges the outcome from the
 * JSON dump alone, plus the absence of a photo folder. A small script turns the figure and asks
 * for photos, which a run without a window must refuse with a log line.
 */
using System.Text.Json;
using EpicPages.App;

namespace EpicPages.Tests.App;

/// <summary>The studio run headless from the command line: the dump shows the turns and the photos.</summary>
public class StudioRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AHeadlessRunLogsEachPhotoRequestAndTheDumpShowsTurnsAndNoPhotos()
    {
        // Two E presses must leave the figure at 240 degrees, 120 for each. The photo is asked for
        // once by button and once by key, hence two log lines.
        var script = _temp.File("studio.txt", "10 key E\n11 key E\n20 click Photo\n30 key P\n");
        var dump = _temp.File("dump.json");

        var code = Program.Run(["--headless", "--scene", "AR_Pose", "--frames", "40", "--script", script, "--dump", dump,
            "--data-dir", Path.Combine(_temp.Path, "data")], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("photos").GetArrayLength());
        Assert.Equal(2, root.GetProperty("log").EnumerateArray().Count(l => l.GetString() == "No photo saved: a run without a window has no picture to take."));
        var hero = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "ImageTarget/Content/Thotsakan");
        Assert.Equal([0.0, 240.0, 0.0], hero.GetProperty("rotation").EnumerateArray().Select(v => v.GetDouble()));
        Assert.False(Directory.Exists(Path.Combine(_temp.Path, "data", "photos")));
    }
}
