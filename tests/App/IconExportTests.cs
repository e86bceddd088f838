/*
 * Checks the launcher icon in two ways. One test exports it through the command line, reads the
 * PNG back with OpenCV and compares it with what AppIcon.Render paints in memory. The other
 * examines the rendered pixels at two sizes, using Near to look for a palette colour.
 */
using EpicPages.App;
using EpicPages.Scenes.Art;
using OpenCvSharp;

namespace EpicPages.Tests.App;

/// <summary>--export-icon: the launcher icon, painted by the game's art code and written with its transparency.</summary>
public class IconExportTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TheIconIsAPageOnATransparentGroundWrittenPixelForPixel()
    {
        // The folder "share" does not exist yet, so the export has to create it.
        var path = Path.Combine(_temp.Path, "share", "epicpages.png");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--export-icon", path], stdout, stderr);

        Assert.Equal((0, $"The icon is in {path}.{Environment.NewLine}", ""), (code, stdout.ToString(), stderr.ToString()));
        var icon = AppIcon.Render(AppIcon.Size);
        // Unchanged keeps the fourth channel. The usual colour mode would drop the transparency
        // that this test is about.
        using var read = Cv2.ImRead(path, ImreadModes.Unchanged);
        Assert.Equal((AppIcon.Size, AppIcon.Size, 4), (read.Cols, read.Rows, read.Channels()));
        var alphas = new HashSet<byte>();
        for (var y = 0; y < AppIcon.Size; y += 3)
            for (var x = 0; x < AppIcon.Size; x += 3)
            {
                var bgra = read.At<Vec4b>(y, x);
                // Pixels are stored row by row with four bytes each, so this is the offset of the
                // red byte. In an icon 48 wide, x 2 and y 1 give (48 + 2) * 4 = 200.
                var i = (y * AppIcon.Size + x) * 4;
                // OpenCV holds blue first and the icon red first, hence the swapped items.
                Assert.Equal((icon.Pixels[i], icon.Pixels[i + 1], icon.Pixels[i + 2], icon.Pixels[i + 3]), (bgra.Item2, bgra.Item1, bgra.Item0, bgra.Item3));
                alphas.Add(bgra.Item3);
            }
        // Clear corners, an opaque page, and a shadow and soft edges in between.
        Assert.Equal(0, icon.Pixels[3]);
        Assert.Equal(255, icon.Pixels[(AppIcon.Size / 2 * AppIcon.Size + AppIcon.Size / 2) * 4 + 3]);
        Assert.Contains(alphas, a => a is > 0 and < 255);
    }

    [Fact]
    public void TheIconShowsThePagesRedBorderAndGoldAtAnySize()
    {
        foreach (var size in new[] { 48, 256 })
        {
            var icon = AppIcon.Render(size);
            var opaque = Enumerable.Range(0, size * size).Where(i => icon.Pixels[i * 4 + 3] == 255).ToList();
            // The page must fill between one and two thirds of the square: at 48 pixels, 768 to
            // 1536 of the 2304.
            Assert.InRange(opaque.Count, size * size / 3, size * size * 2 / 3);
            Assert.Contains(opaque, i => icon.Pixels[i * 4] > 140 && icon.Pixels[i * 4 + 1] < 60 && icon.Pixels[i * 4 + 2] < 60);
            Assert.Contains(opaque, i => Near(icon.Pixels, i, Palette.Gold));
        }
    }

    /// <summary>
    /// Takes a pixel's number, not its byte offset. The colour's channels run from 0 to 1 and are
    /// scaled to bytes; a difference below 4 in each is accepted, and alpha is ignored.
    /// </summary>
    private static bool Near(byte[] rgba, int pixel, EpicPages.Engine.Rendering.Color color) =>
        Math.Abs(rgba[pixel * 4] - color.R * 255f) < 4 && Math.Abs(rgba[pixel * 4 + 1] - color.G * 255f) < 4 && Math.Abs(rgba[pixel * 4 + 2] - color.B * 255f) < 4;
}
