using EpicPages.Tests.App;

namespace EpicPages.Tests.Window;

/// <summary>
/// Each of the drawing side's shortcuts, switched off, leaves the picture as it was: a scene that uses it is played
/// the same way twice in a real window (under the tests' own X server), once as the game ships and once with the
/// shortcut off, and the last frames are compared pixel for pixel.
/// </summary>
[Collection(VirtualDisplayCollection.Name)]
public sealed class RenderOptionPixelTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly TempFolder _temp = new();

    [Theory]
    // The menu over its covering panel; the layer's copy may round a few edge pixels by one level.
    [InlineData("still-layer", "MainMenu", 240, 40, 1)]
    // The sweets runner's track pieces are merged with their sealed triangles left out.
    [InlineData("sealed-triangles", "Sweets", 240, 0, 0)]
    [InlineData("early-flush", "AR_Archery", 240, 0, 0)]
    [InlineData("native-heap", "AR_Archery", 240, 0, 0)]
    public void ASceneLooksTheSameWithTheShortcutOff(string option, string scene, int frames, int differingPixels, int levels)
    {
        var shipped = Screenshot(scene, frames, null);
        var without = Screenshot(scene, frames, $"{option}=off");

        Assert.Equal((shipped.Width, shipped.Height), (without.Width, without.Height));
        var (count, worst) = Compare(shipped, without);
        Assert.True(count <= differingPixels && worst <= levels,
            $"with {option} off, {count} pixels differ by up to {worst} levels (allowed: {differingPixels} by {levels})");
        Assert.True(Distinct(shipped) > 50, "the screenshot shows no picture to compare");
    }

    private PngPixels Screenshot(string scene, int frames, string? render)
    {
        var name = $"{scene}-{render ?? "shipped"}";
        var script = _temp.File($"{name}.txt", "1 track found\n");
        var shot = _temp.File($"{name}.png");
        List<string> args = ["--scene", scene, "--frames", $"{frames}", "--window", "1280x720", "--seed", "3", "--script", script,
            "--data-dir", _temp.File($"{name}-data"), "--screenshot", shot];
        if (render != null) args.AddRange(["--render", render]);
        using var game = new AppProcess(args, display.Environment);
        Assert.Equal(0, game.WaitForExit(Patience));
        return PngPixels.Read(shot);
    }

    private static (int Count, int Worst) Compare(PngPixels a, PngPixels b)
    {
        int count = 0, worst = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                var level = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (level == 0) continue;
                count++;
                worst = Math.Max(worst, level);
            }
        return (count, worst);
    }

    private static int Distinct(PngPixels picture)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < picture.Height; y += 7)
            for (var x = 0; x < picture.Width; x += 7) colours.Add(picture[x, y]);
        return colours.Count;
    }

    public void Dispose() => _temp.Dispose();
}
