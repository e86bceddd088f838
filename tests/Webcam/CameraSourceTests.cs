/*
 * Covers the video source's pacing, the messages given when a camera cannot start, and the choice
 * between a saved lens and the common one. The source is handed the time with each read, so pacing
 * is tested without waiting on a clock. The recorded video is shared through the test collection,
 * while settings go to a temporary folder.
 */
using EpicPages.Tests.App;
using EpicPages.Webcam;
using EpicPages.Webcam.Sources;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Tests.Webcam;

/// <summary>Where pictures come from, and everything that can go wrong in opening a camera.</summary>
[Collection(RecordedDeskRunCollection.Name)]
public class CameraSourceTests(RecordedDeskRun run) : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AVideoIsPacedToItsFrameRateSkipsWhatIsLateAndLoops()
    {
        using var source = VideoFileSource.Open(run.VideoPath, out _)!;
        using var picture = new Mat();
        Assert.Equal(RecordedDeskRun.Fps, source.FramesPerSecond, 3);

        Assert.Equal(FrameRead.Picture, source.Read(picture, 10.0));
        Assert.Equal(FrameRead.NotYet, source.Read(picture, 10.0));       // nothing new until the next picture is due
        Assert.Equal(FrameRead.NotYet, source.Read(picture, 10.05));
        Assert.Equal(FrameRead.Picture, source.Read(picture, 10.07));
        // The first read at 10.0 fixed the start. Nine and a half periods later, pictures 0 to 9
        // are due, which makes ten; the half period keeps rounding away from the boundary.
        Assert.Equal(10L, source.DueBy(10.0 + 9.5 / RecordedDeskRun.Fps));

        // Far past the end the video starts over and keeps giving pictures.
        var reads = 0;
        // Steps of 0.2 s span more than one picture, and the range covers two and a half lengths
        // of the video, so late pictures are skipped and the end is passed twice.
        for (var t = 10.1; t < 10.0 + 2.5 * run.Shots.Count / RecordedDeskRun.Fps; t += 0.2)
            if (source.Read(picture, t) == FrameRead.Picture) reads++;
        Assert.True(reads > 20, $"{reads} pictures after the first");
        Assert.Null(source.EndReason);
    }

    [Fact]
    public void EachWayOfFailingGivesOneLineAndNoTracker()
    {
        var missing = Path.Combine(_temp.Path, "page.avi");
        var notVideo = _temp.File("notes.avi", "these are not pictures");
        var settings = _temp.Path;

        Assert.Null(LiveCamera.Start(missing, settings, lockstep: false, out var noFile));
        Assert.Equal($"Camera: no video file {missing}; the game runs on the virtual desk.", noFile);
        Assert.Null(LiveCamera.Start(notVideo, settings, lockstep: false, out var garbage));
        Assert.Equal("Camera: notes.avi is not a video that can be read; the game runs on the virtual desk.", garbage);
        // A plain number is taken as a camera and not as a file; the test relies on the machine
        // having no camera 57.
        Assert.Null(LiveCamera.Start("57", settings, lockstep: false, out var noCamera));
        Assert.Equal("Camera: no camera 57 could be opened; the game runs on the virtual desk.", noCamera);
    }

    [Fact]
    public void ASavedCalibrationIsUsedAndABrokenOneIsIgnored()
    {
        var calibrated = CameraModel.Default(640, 480) with { Fx = 600, Fy = 610, Distortion = [0.1, -0.05, 0, 0, 0] };
        calibrated.Save(Path.Combine(_temp.Path, CameraModel.FileName));
        var loaded = CameraModel.Load(Path.Combine(_temp.Path, CameraModel.FileName))!;
        Assert.Equal((600.0, 610.0, 320.0, 240.0), (loaded.Fx, loaded.Fy, loaded.Cx, loaded.Cy));
        Assert.Equal(calibrated.Distortion, loaded.Distortion);
        // Half the picture size halves focal lengths and centre alike: 610 becomes 305 and 240
        // becomes 120.
        var half = loaded.ForSize(320, 240);
        Assert.Equal((300.0, 305.0, 160.0, 120.0), (half.Fx, half.Fy, half.Cx, half.Cy));

        using (var tracker = LiveCamera.Start(run.VideoPath, _temp.Path, lockstep: false, out var message))
            Assert.Equal("Camera: desk-run.avi, with the lens calibrated on the chessboard.", message);

        // The JSON is cut off: Load gives null instead of throwing, and Start falls back to the
        // common lens.
        File.WriteAllText(Path.Combine(_temp.Path, CameraModel.FileName), "{ \"Fx\": ");
        Assert.Null(CameraModel.Load(Path.Combine(_temp.Path, CameraModel.FileName)));
        using (var tracker = LiveCamera.Start(run.VideoPath, _temp.Path, lockstep: false, out var message))
            Assert.Equal("Camera: desk-run.avi, with a common webcam's lens.", message);
    }
}
