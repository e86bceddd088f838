/*
 * Runs the lens calibration from end to end on synthetic videos of the chessboard, mostly through
 * the program's command line and once through LiveCamera.Calibrate directly. BoardVideo renders
 * the board through a chosen lens into the test's temporary folder, and the tests then check the
 * exit code or result, the message, and whether a camera file was written. xUnit creates a new
 * instance for each test, so no two tests share a folder.
 */
using System.Numerics;
using EpicPages.App;
using EpicPages.Tests.App;
using EpicPages.Webcam;
using EpicPages.Webcam.Fixtures;
using EpicPages.Webcam.Tracking;

namespace EpicPages.Tests.Webcam;

/// <summary>Working out the lens from a video of the printed chessboard, as --calibrate does.</summary>
public class CalibrationTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>A video of the printed chessboard, filmed through <paramref name="lens"/> from the shots <paramref name="aim"/> picks on the desk.</summary>
    private string BoardVideo(CameraModel lens, Func<SyntheticDesk, IEnumerable<Shot>> aim)
    {
        var (rgba, width, height) = ChessboardCalibration.Board();
        using var board = PageTarget.FromRgba(rgba, width, height, new Vector2(2.4f, 1.8f));
        using var desk = new SyntheticDesk(board, lens);
        var video = _temp.File("board.avi");
        // A video that could not be written fails here, so it is not mistaken for a calibration
        // fault.
        Assert.True(FixtureVideo.Write(video, desk, aim(desk).ToList(), 15));
        return video;
    }

    /// <summary>Ten pictures of the board from one place: a single view, however long it is filmed.</summary>
    private string StillBoardVideo() => BoardVideo(CameraModel.Default(640, 480), _ => Enumerable.Repeat(Shot.Orbit(0f, 80f, 4.5f), 10));

    [Fact]
    public void ChessboardViewsGiveTheLensThatFilmedThemAndItIsSavedBesideTheSettings()
    {
        // A lens unlike the default one, so the answer cannot come from the default.
        var lens = CameraModel.Default(640, 480) with { Fx = 700, Fy = 700, Cx = 330, Cy = 235 };
        // The first angle runs from -40 to 40.5 while the other values swing at different rates,
        // so the views differ enough to fix the lens. Shots that do not have the page in view are
        // dropped.
        var video = BoardVideo(lens, desk => Enumerable.Range(0, 24)
            .Select(i => Shot.Orbit(-40f + i * 3.5f, 50f + 25f * MathF.Sin(i * 0.7f), 4.2f + 0.8f * MathF.Cos(i * 0.5f),
                new Vector3(0.3f * MathF.Sin(i), 0f, 0.2f * MathF.Cos(i * 1.3f)), 15f * MathF.Sin(i * 0.9f)))
            .Where(shot => desk.PageInView(shot)));
        var data = Path.Combine(_temp.Path, "data");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--calibrate", video, "--data-dir", data], stdout, stderr);

        // Comparing both at once makes a failed run show its error text beside the exit code.
        Assert.Equal((0, ""), (code, stderr.ToString()));
        Assert.Contains($"saved to {Path.Combine(data, CameraModel.FileName)}.", stdout.ToString());
        var saved = CameraModel.Load(Path.Combine(data, CameraModel.FileName))!;
        // Focal lengths may be off by 2 percent of 700, which is 14, and the centre by 10 pixels
        // either way.
        Assert.InRange(saved.Fx, 686, 714);
        Assert.InRange(saved.Fy, 686, 714);
        Assert.InRange(saved.Cx, 320, 340);
        Assert.InRange(saved.Cy, 225, 245);
    }

    [Fact]
    public void TooFewViewsSaveNothing()
    {
        var video = StillBoardVideo();
        var stderr = new StringWriter();

        var code = Program.Run(["--calibrate", video, "--data-dir", _temp.Path], new StringWriter(), stderr);

        Assert.Equal(1, code);
        Assert.Equal($"Camera: the chessboard was seen in only 1 of the {ChessboardCalibration.MinViews} views needed; nothing was saved.{Environment.NewLine}", stderr.ToString());
        Assert.False(File.Exists(Path.Combine(_temp.Path, CameraModel.FileName)));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("/dev/zero")]
    public void ADeviceOrAPipeIsNoVideoToCalibrateWith(string what)
    {
        // The pipe carries a video's file name, so the refusal must rest on the kind of file.
        // Reading on would be no way out, as /dev/zero never ends.
        var video = what == "a pipe" ? _temp.Pipe("board.avi") : what;
        var stderr = new StringWriter();

        var code = Program.Run(["--calibrate", video, "--data-dir", _temp.Path], new StringWriter(), stderr);

        Assert.Equal(1, code);
        Assert.Equal($"Camera: {video} is a device or a pipe, not a video file; nothing to calibrate with.{Environment.NewLine}", stderr.ToString());
    }

    [Fact]
    public void AStopEndsTheCalibrationAndSavesNothing()
    {
        var video = StillBoardVideo();
        var asked = 0;

        // The stop check answers no three times and yes on the fourth, so a count of exactly 4
        // also shows that it is not asked again after the yes.
        var saved = LiveCamera.Calibrate(video, _temp.Path, _ => { }, () => ++asked > 3, out var message);

        Assert.False(saved);
        Assert.Equal((4, "Camera: the calibration was stopped; nothing was saved."), (asked, message));
        Assert.False(File.Exists(Path.Combine(_temp.Path, CameraModel.FileName)));
    }
}
