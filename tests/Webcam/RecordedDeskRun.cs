using System.Globalization;
using System.Numerics;
using EpicPages.Scenes;
using EpicPages.Scenes.Art;
using EpicPages.Tests.App;
using EpicPages.Webcam.Fixtures;
using EpicPages.Webcam.Tracking;

namespace EpicPages.Tests.Webcam;

/// <summary>
/// The archery page filmed once per test run: the desk run recorded as an MJPG video with its known poses, in
/// a temp folder, shared by the tests that replay it.
/// </summary>
public sealed class RecordedDeskRun : IDisposable
{
    public const double Fps = 15;

    private readonly TempFolder _folder = new();

    public RecordedDeskRun()
    {
        var texture = PageArt.Create(PageKind.Archery);
        Page = PageTarget.FromRgba(texture.Pixels, texture.Width, texture.Height, ArStage.PageSize);
        Camera = CameraModel.Default(640, 480);
        Desk = new SyntheticDesk(Page, Camera);
        Shots = DeskRun.Shots(Fps);
        VideoPath = _folder.File("desk-run.avi");
        if (!FixtureVideo.Write(VideoPath, Desk, Shots, Fps)) throw new InvalidOperationException("no MJPG writer");
        Truth = File.ReadAllLines(FixtureVideo.PosesPath(VideoPath)).Skip(1).Select(Row.Parse).ToList();
    }

    public PageTarget Page { get; }
    public CameraModel Camera { get; }
    public SyntheticDesk Desk { get; }
    public List<Shot> Shots { get; }
    public string VideoPath { get; }

    /// <summary>The poses file read back: what the tests compare with.</summary>
    public List<Row> Truth { get; }

    public void Dispose()
    {
        Desk.Dispose();
        Page.Dispose();
        _folder.Dispose();
    }

    public readonly record struct Row(int Frame, bool Shows, Vector3 Position, Vector2[] Corners)
    {
        public static Row Parse(string line)
        {
            var f = line.Split(',');
            float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            var corners = f[9].Length == 0 ? [] : Enumerable.Range(0, 4).Select(k => new Vector2(F(9 + 2 * k), F(10 + 2 * k))).ToArray();
            return new Row(int.Parse(f[0], CultureInfo.InvariantCulture), f[1] == "1", new Vector3(F(2), F(3), F(4)), corners);
        }
    }
}

[CollectionDefinition(Name)]
public sealed class RecordedDeskRunCollection : ICollectionFixture<RecordedDeskRun>
{
    public const string Name = "Recorded desk run";
}
