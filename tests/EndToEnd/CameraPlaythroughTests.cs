/*
 * Runs the archery scene on camera pictures, from the shared recording or from files written for a
 * test, and checks tracking, pausing, log lines and the JSON dump. The first test attaches a live
 * tracker to a Playthrough and looks at the game from inside. Most others call Program.Run with
 * --headless and --camera, then read its output and the dump it leaves in a temporary folder. The
 * damaged video runs as a separate process instead. Expected frames and picture counts derive from
 * the recording's timings at 60 game frames a second.
 */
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
        // Lockstep ties the pictures to the game's frames rather than to the clock, so the frame
        // counts below hold on a slow machine too.
        game.World.Tracker.Attach(new LiveCameraTracker(VideoFileSource.Open(run.VideoPath, out _)!, lockstep: true));
        // Loaded again after Attach, so that the scene starts up with the camera tracker already
        // in place.
        game.World.LoadNow("AR_Archery");
        try
        {
            // One second, well before the hand covers the page at 3 s, so the page must be found
            // by now.
            game.Wait(60);
            Assert.Equal(ArStage.LiveHintText, game.Text("UI/Hint"));
            var target = game.Object("ImageTarget").GetComponent<ImageTargetObserver>()!;
            Assert.True(target.IsTracked, "the page is found in the camera picture");
            // The camera stands above the printed side of the page, about where the recording's camera was.
            var camera = game.World.MainCamera!.Transform.Position;
            Assert.InRange(camera.Y, 3.5f, 6.5f);
            // Viewport coordinates run from 0 to 1 across the picture, and a positive Z lies in
            // front of the camera.
            Assert.True(game.World.MainCamera!.WorldToViewportPoint(game.Object(Rama).Transform.Position) is { Z: > 0f, X: > 0f and < 1f, Y: > 0f and < 1f },
                "the archer is in view");

            game.Play("0 click PlayButton");
            Assert.True(game.Object("UI/Message").GetComponent<Message>()!.isPlay);

            // With the hand at 3 s the limit is 240 frames. About 60 have already passed, so the
            // wait reaches roughly frame 300, two seconds after the hand arrives.
            Assert.True(game.WaitUntil(() => game.TimeScale == 0f, (int)(DeskRun.HandFrom * 60) + 60), "the hand pauses the game");
            Assert.True(game.Shown("UI/LostPanel"));
            Assert.Equal("Image Lost!!", game.Text("UI/LostPanel/LostLabel"));
            // Resume must stay hidden while the page is covered, and its appearance is what the
            // next wait takes as the page being back.
            Assert.False(game.Shown("UI/LostPanel/Resume"));

            Assert.True(game.WaitUntil(() => game.Shown("UI/LostPanel/Resume"), 120), "the page is back");
            Assert.Equal("Image Found!!", game.Text("UI/LostPanel/LostLabel"));
            game.Play("0 click Resume");
            Assert.True(game.WaitUntil(() => game.TimeScale == 1f, 600), "the countdown ends in play");
        }
        finally
        {
            // Runs even when an assertion throws, and before the using declaration above disposes
            // the game.
            game.World.Tracker.Detach();
        }
    }

    [Fact]
    public void ACameraRunLogsEachFoundAndLostWithItsFrameAndTheDumpSumsItUp()
    {
        using var temp = new TempFolder();
        var dump = temp.File("dump.json");
        var stdout = new StringWriter();

        // Stops 6 frames, a tenth of a second, short of the recording's end; the dump is expected
        // to report the page as still tracked there.
        var code = Program.Run(["--headless", "--scene", "AR_Archery", "--frames", $"{(int)(DeskRun.Length * 60) - 6}", "--camera", run.VideoPath,
            "--dump", dump, "--data-dir", temp.Path], stdout, new StringWriter());

        Assert.Equal(0, code);
        var events = stdout.ToString().Split('\n').Where(l => l.StartsWith("Camera: page ")).ToList();
        // Splitting "Camera: page lost at frame 190" at spaces puts the event at index 2. The page
        // must be found first and last, with two losses between.
        Assert.Equal(["found", "lost", "found", "lost", "found"], events.Select(l => l.Split(' ')[2]));
        // "Camera: page lost at frame 190 (3.17 s), picture 47." The hand comes at 3 s: 180 frames at 60 a second.
        var lost = System.Text.RegularExpressions.Regex.Match(events[1], @"^Camera: page lost at frame (\d+) \((\d+\.\d\d) s\), picture (\d+)\.\r?$");
        Assert.True(lost.Success, events[1]);
        // Allows 36 frames, or 0.6 s, for the loss to be noticed: frames 180 to 216 with the hand
        // at 3 s.
        Assert.InRange(int.Parse(lost.Groups[1].Value), (int)(DeskRun.HandFrom * 60), (int)(DeskRun.HandFrom * 60) + 36);
        // The printed seconds must agree with the frame number: frame 190 is 3.167 s, printed as
        // 3.17, well inside the 0.03 allowed for rounding.
        Assert.InRange(double.Parse(lost.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) - int.Parse(lost.Groups[1].Value) / 60.0, -0.03, 0.03);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var camera = json.RootElement.GetProperty("camera");
        Assert.Equal("desk-run.avi", camera.GetProperty("source").GetString());
        // Three found and two lost match the five log lines, and ending on a found leaves tracked
        // true.
        Assert.Equal((3, 2, true), (camera.GetProperty("found").GetInt32(), camera.GetProperty("lost").GetInt32(), camera.GetProperty("tracked").GetBoolean()));
        Assert.InRange(camera.GetProperty("pictures").GetInt32(), (int)(DeskRun.Length * RecordedDeskRun.Fps) - 6, (int)(DeskRun.Length * RecordedDeskRun.Fps));
        // The camera stood above the printed side of the page.
        Assert.InRange(camera.GetProperty("lastPose").GetProperty("position")[1].GetDouble(), 3.0, 7.0);
    }

    /// <summary>
    /// The second value is the rate at which each source is expected to deliver pictures; the
    /// picture count at the end is worked out from it.
    /// </summary>
    [Theory]
    [InlineData("page.png", StillPictureSource.FramesPerSecond)]
    [InlineData("page.avi", 15)]
    public void AStillPictureOrAOnePictureVideoIsShownAndTrackedForTheWholeRun(string name, double fps)
    {
        using var temp = new TempFolder();
        var path = temp.File(name);
        var shot = Shot.Orbit(10f, 70f, 5f);
        if (name.EndsWith(".png"))
        {
            using var picture = new OpenCvSharp.Mat();
            run.Desk.Draw(shot, picture);
            OpenCvSharp.Cv2.ImWrite(path, picture);
        }
        else
        {
            Assert.True(FixtureVideo.Write(path, run.Desk, [shot], 15));
        }
        var dump = temp.File("dump.json");
        var stdout = new StringWriter();

        // 240 frames are four seconds, so at 15 pictures a second the count checked below must lie
        // between 56 and 61.
        var code = Program.Run(["--headless", "--scene", "AR_Archery", "--frames", "240", "--camera", path, "--dump", dump, "--data-dir", temp.Path],
            stdout, new StringWriter());

        Assert.Equal(0, code);
        Assert.DoesNotContain("no pictures", stdout.ToString());
        // Exactly one found line means that the page was not lost and found again during the run.
        Assert.Single(stdout.ToString().Split('\n'), l => l.StartsWith("Camera: page found at frame "));
        var camera = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("camera");
        Assert.True(camera.GetProperty("tracked").GetBoolean());
        // Four seconds of a still, looked at as a webcam looks at a still desk: far more than the one picture it holds.
        Assert.InRange(camera.GetProperty("pictures").GetInt32(), 4 * fps - 4, 4 * fps + 1);
        // The dump carries "stopped" when the camera could not be used, so its absence shows that
        // the source lasted the whole run.
        Assert.False(camera.TryGetProperty("stopped", out _));
    }

    [Fact]
    public void APictureTooDarkToSearchIsSaidOnScreenAndInTheLog()
    {
        using var temp = new TempFolder();
        var path = temp.File("dark.png");
        using (var picture = new OpenCvSharp.Mat())
        {
            // The same view as in the still picture test, where the page is found, so the low
            // light is what makes the difference here.
            run.Desk.Draw(Shot.Orbit(10f, 70f, 5f) with { Light = 0.02f }, picture);
            OpenCvSharp.Cv2.ImWrite(path, picture);
        }
        var dump = temp.File("dump.json");
        var stdout = new StringWriter();

        var code = Program.Run(["--headless", "--scene", "AR_Archery", "--frames", "90", "--camera", path, "--dump", dump, "--data-dir", temp.Path],
            stdout, new StringWriter());

        Assert.Equal(0, code);
        // Single also checks that the message is logged once and not again on each of the 90
        // frames.
        Assert.Single(stdout.ToString().Split('\n'), l => l.StartsWith("Camera: the picture is too dark to find the page in, at frame "));
        var text = File.ReadAllText(dump);
        Assert.Contains($"\"text\": \"{LiveCameraHint.TooDarkText}\"", text);
        Assert.Contains("\"light\": \"too dark\"", text);
    }

    [Theory]
    [InlineData("missing", "Camera: no video file {path}; the game runs on the virtual desk.")]
    [InlineData("a pipe", "Camera: {path} is a device or a pipe, not a video file; the game runs on the virtual desk.")]
    [InlineData("/dev/zero", "Camera: /dev/zero is a device or a pipe, not a video file; the game runs on the virtual desk.")]
    [InlineData("a folder", "Camera: {path} is a folder, not a video file; the game runs on the virtual desk.")]
    public void WithoutTheCameraTheGameSaysSoOnceAndPlaysOnTheVirtualDesk(string camera, string line)
    {
        using var temp = new TempFolder();
        // The default arm handles "missing": it names a file that is never created. Reading a pipe
        // without a writer blocks and /dev/zero has no end, so a run that tried to play either
        // could hang instead of reporting it.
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

        // Falling back to the virtual desk is not an error: the exit code stays 0 and the message
        // goes to standard output.
        Assert.Equal((0, ""), (code, stderr.ToString()));
        Assert.Equal(1, stdout.ToString().Split('\n').Count(l => l.StartsWith("Camera: ")));
        Assert.Contains(line.Replace("{path}", path), stdout.ToString());
        // The hint is the virtual desk's text, not the LiveHintText shown when a camera is in use.
        Assert.Contains($"\"text\": \"{ArStage.HintText}\"", File.ReadAllText(dump));
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(line.Replace("{path}", path), json.RootElement.GetProperty("camera").GetProperty("stopped").GetString());
    }

    [Fact]
    public void ADamagedVideoPlaysWithOneLineAndNoFloodOfDecoderErrors()
    {
        using var temp = new TempFolder();
        var video = File.ReadAllBytes(run.VideoPath);
        // A fixed seed damages the same bytes on every run, so a failure can be repeated.
        var random = new Random(3);
        // The first tenth of the file is left whole, so the damage falls on what follows the start
        // of the file. Positions may repeat, so at most 20,000 bytes change.
        for (var i = 0; i < 20_000; i++) video[random.Next(video.Length / 10, video.Length)] = (byte)random.Next(256);
        var damaged = temp.File("damaged.avi");
        File.WriteAllBytes(damaged, video);

        // A real process is needed because native decoder code writes to the process's own error
        // stream, which a StringWriter handed to Program.Run would not catch.
        using var game = new AppProcess(["--headless", "--scene", "AR_Archery", "--frames", "240", "--camera", damaged, "--data-dir", temp.File("data")],
            new Dictionary<string, string?> { ["OPENCV_FFMPEG_LOGLEVEL"] = null });

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Equal("", game.Stderr);
        // The camera's own line, then only the tracker's found and lost events: none of the decoder's complaints.
        var lines = game.Stdout.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Camera: damaged.avi, with a common webcam's lens.", lines[0]);
        // All passes on an empty list, so the test does not require the page to be found in the
        // damaged pictures.
        Assert.All(lines.Skip(1), l => Assert.Matches(@"^Camera: page (found|lost) at frame \d+ ", l));
    }
}
