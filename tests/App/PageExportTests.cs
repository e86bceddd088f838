/*
 * Exports a scene's page through the command line and reads each kind of result back: PNG and
 * video with OpenCV, PDF as raw text. The file extension alone chooses the format. The last test
 * calls PageExport.Write directly, because it needs the callback that stops an export halfway.
 */
using System.Text;
using System.Text.RegularExpressions;
using EpicPages.App;
using EpicPages.App.Export;
using EpicPages.Scenes.Art;
using EpicPages.Webcam.Fixtures;
using OpenCvSharp;

namespace EpicPages.Tests.App;

/// <summary>--export-page: the page to print as PNG or A4 PDF, and the video of it on a desk.</summary>
public class PageExportTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        return (Program.Run(args, stdout, stderr), stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void ThePngIsTheScenesPagePixelForPixel()
    {
        var path = Path.Combine(_temp.Path, "print", "archery.png");
        var (code, stdout, stderr) = Run("--scene", "AR_Archery", "--export-page", path);

        Assert.Equal((0, ""), (code, stderr));
        Assert.Equal($"The page of AR_Archery is in {path}.{Environment.NewLine}", stdout);
        var page = PageArt.Create(PageKind.Archery);
        // Color gives three channels in the order blue, green, red, so the comparison below swaps
        // the first and the last.
        using var read = Cv2.ImRead(path, ImreadModes.Color);
        Assert.Equal((page.Width, page.Height), (read.Cols, read.Rows));
        // Samples two opposite corners and two points inside. For a page of 512 by 724, (511, 723)
        // is the last pixel, so a cut or shifted image would show there.
        foreach (var (x, y) in new[] { (0, 0), (256, 100), (300, 500), (511, 723) })
        {
            var bgr = read.At<Vec3b>(y, x);
            var i = (y * page.Width + x) * 4;
            Assert.Equal((page.Pixels[i], page.Pixels[i + 1], page.Pixels[i + 2]), (bgr.Item2, bgr.Item1, bgr.Item0));
        }
    }

    [Fact]
    public void ThePdfIsOneA4PageWithTheImageAndAnIndexThatPointsAtEachObject()
    {
        var path = _temp.File("page.pdf");
        Assert.Equal(0, Run("--export-page", path).Code);

        var bytes = File.ReadAllBytes(path);
        // Latin-1 turns each byte into exactly one character, even within the image data. Byte
        // offsets written in the PDF can therefore be used as indexes into this string.
        var text = Encoding.Latin1.GetString(bytes);
        Assert.StartsWith("%PDF-1.4", text);
        Assert.Contains("/MediaBox [0 0 595.28 841.89]", text);
        Assert.Contains("/Width 512 /Height 724", text);
        // The number after startxref is the byte offset of the index, which must begin with the
        // word xref.
        var start = int.Parse(Regex.Match(text, @"startxref\n(\d+)").Groups[1].Value);
        Assert.StartsWith("xref", text[start..]);
        // Only entries marked n, for objects in use, are taken; the free entry marked f is left
        // out. The first offset therefore belongs to object 1, which is why the loop below adds
        // one to i.
        var offsets = Regex.Matches(text[start..], @"(\d{10}) 00000 n").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(5, offsets.Count);
        for (var i = 0; i < offsets.Count; i++) Assert.StartsWith($"{i + 1} 0 obj", text[offsets[i]..]);
    }

    [Fact]
    public void TheVideoStandsInForAWebcamWithItsPosesBesideIt()
    {
        var path = _temp.File("page.avi");
        Assert.Equal(0, Run("--scene", "AR_Archery", "--export-page", path).Code);

        using var capture = new VideoCapture(path);
        Assert.True(capture.IsOpened());
        Assert.Equal((PageVideo.Width, PageVideo.Height), ((int)capture.FrameWidth, (int)capture.FrameHeight));
        var frames = (int)Math.Round(DeskRun.Length * PageVideo.FramesPerSecond);
        Assert.Equal(frames, capture.FrameCount);
        // The poses file has one line more than the video has frames.
        Assert.Equal(frames + 1, File.ReadAllLines(FixtureVideo.PosesPath(path)).Length);
    }

    [Fact]
    public void AVideoExportThatIsStoppedLeavesNothingUnderItsNameOrBesideIt()
    {
        // A file already stands under the name, so the test can tell an untouched target from one
        // that was replaced or deleted.
        var path = _temp.File("page.avi", "the video of yesterday");
        var asked = 0;

        // The callback answers false 20 times and true from the 21st question on, so the export is
        // stopped after it has begun its work.
        var result = PageExport.Write(path, PageArt.Create(PageKind.Archery), new System.Numerics.Vector2(2.4f, 3.4f), () => ++asked > 20);

        Assert.Equal(PageExport.Stopped, result);
        Assert.Equal("the video of yesterday", File.ReadAllText(path));
        // Lists the whole folder, so a leftover temporary file or poses file would fail the test
        // too.
        Assert.Equal(["page.avi"], Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
    }
}
