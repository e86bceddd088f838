using EpicPages.App;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;
using EpicPages.Scenes;
using EpicPages.Scripts;
using EpicPages.Tests.App;
using EpicPages.Tests.Webcam;
using EpicPages.Webcam;
using EpicPages.Webcam.Fixtures;
using EpicPages.Webcam.Sources;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The archery game seen through a camera: a recorded video of the printed page stands in for the webcam.</summary>
[Collection(RecordedDeskRunCollection.Name)]
public class CameraPlaythroughTests(RecordedDeskRun run)
{
    private const string Rama = "ImageTarget/Content/ArcherCore/Rama";

    [Fact]
    public void TheArcherStandsOnThePageAHandPausesTheGameAndResumeIsOfferedWhenThePageIsBack()
    {
        using var game = new Playthrough("AR_Archery");
        game.World.Tracker.Attach(new LiveCameraTracker(VideoFileSource.Open(run.VideoPath, out _)!, lockstep: true));
        game.World.LoadNow("AR_Archery");
        try
        {
            game.Wait(60);
            Assert.Equal(ArStage.LiveHintText, game.Text("UI/Hint"));
            var target = game.Object("ImageTarget").GetComponent<ImageTargetObserver>()!;
            Assert.True(target.IsTracked, "the page is found in the camera picture");
            // The camera stands above the printed side of the page, about where the recording's camera was.
            var camera = game.World.MainCamera!.Transform.Position;
            Assert.InRange(camera.Y, 3.5f, 6.5f);
            Assert.True(game.World.MainCamera!.WorldToViewportPoint(game.Object(Rama).Transform.Position) is { Z: > 0f, X: > 0f and < 1f, Y: > 0f and < 1f },
                "the archer is in view");

            game.Play("0 click PlayButton");
            Assert.True(game.Object("UI/Message").GetComponent<Message>()!.isPlay);

            Assert.True(game.WaitUntil(() => game.TimeScale == 0f, (int)(DeskRun.HandFrom * 60) + 60), "the hand pauses the game");
            Assert.True(game.Shown("UI/LostPanel"));
            Assert.Equal("Image Lost!!", game.Text("UI/LostPanel/LostLabel"));
            Assert.False(game.Shown("UI/LostPanel/Resume"));

            Assert.True(game.WaitUntil(() => game.Shown("UI/LostPanel/Resume"), 120), "the page is back");
            Assert.Equal("Image Found!!", game.Text("UI/LostPanel/LostLabel"));
            game.Play("0 click Resume");
            Assert.True(game.WaitUntil(() => game.TimeScale == 1f, 600), "the countdown ends in play");
        }
        finally
        {
            game.World.Tracker.Detach();
        }
    }

    [Theory]
    [InlineData("missing", "Camera: no video file {path}; the game runs on the virtual desk.")]
    [InlineData("a pipe", "Camera: {path} is a device or a pipe, not a video file; the game runs on the virtual desk.")]
    [InlineData("/dev/zero", "Camera: /dev/zero is a device or a pipe, not a video file; the game runs on the virtual desk.")]
    [InlineData("a folder", "Camera: {path} is a folder, not a video file; the game runs on the virtual desk.")]
    public void WithoutTheCameraTheGameSaysSoOnceAndPlaysOnTheVirtualDesk(string camera, string line)
    {
        using var temp = new TempFolder();
        var path = camera switch
        {
            "a pipe" => temp.Pipe("page.avi"),
            "a folder" => Directory.CreateDirectory(temp.File("page.avi")).FullName,
            "/dev/zero" => "/dev/zero",
            _ => Path.Combine(temp.Path, "page.avi"),
        };
        var dump = temp.File("dump.json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--scene", "AR_Archery", "--frames", "30", "--camera", path, "--dump", dump,
            "--data-dir", temp.Path], stdout, stderr);

        Assert.Equal((0, ""), (code, stderr.ToString()));
        Assert.Equal(1, stdout.ToString().Split('\n').Count(l => l.StartsWith("Camera: ")));
        Assert.Contains(line.Replace("{path}", path), stdout.ToString());
        Assert.Contains($"\"text\": \"{ArStage.HintText}\"", File.ReadAllText(dump));
    }

    [Fact]
    public void ADamagedVideoPlaysWithOneLineAndNoFloodOfDecoderErrors()
    {
        using var temp = new TempFolder();
        var video = File.ReadAllBytes(run.VideoPath);
        var random = new Random(3);
        for (var i = 0; i < 20_000; i++) video[random.Next(video.Length / 10, video.Length)] = (byte)random.Next(256);
        var damaged = temp.File("damaged.avi");
        File.WriteAllBytes(damaged, video);

        using var game = new AppProcess(["--headless", "--scene", "AR_Archery", "--frames", "240", "--camera", damaged, "--data-dir", temp.File("data")],
            new Dictionary<string, string?> { ["OPENCV_FFMPEG_LOGLEVEL"] = null });

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Equal("", game.Stderr);
        Assert.Equal(["Camera: damaged.avi, with a common webcam's lens."], game.Stdout.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
