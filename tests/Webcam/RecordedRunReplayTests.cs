using System.Numerics;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Tracking;
using EpicPages.Scenes;
using EpicPages.Scenes.Art;
using EpicPages.Webcam;
using EpicPages.Webcam.Fixtures;
using EpicPages.Webcam.Sources;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Tests.Webcam;

/// <summary>The recorded desk run played back: through the tracker picture by picture, and through the game's image tracker as a camera.</summary>
[Collection(RecordedDeskRunCollection.Name)]
public class RecordedRunReplayTests(RecordedDeskRun run)
{
    [Fact]
    public void TheVideoIsTrackedPictureByPictureWhereverThePageShows()
    {
        using var capture = new VideoCapture(run.VideoPath);
        using var picture = new Mat();
        using var tracker = new PageTracker(run.Page);
        var errors = new List<float>();
        int shows = 0, seen = 0, falseSightings = 0;
        foreach (var row in run.Truth)
        {
            Assert.True(capture.Read(picture), $"picture {row.Frame}");
            var observed = tracker.Process(picture, run.Camera);
            if (!row.Shows)
            {
                // Half in view is still a page; only a page wholly gone or covered must not be seen.
                if (observed.Seen && row.Corners.Length == 4 && row.Corners.All(c => c.X < 0 || c.X > 640)) falseSightings++;
                continue;
            }
            shows++;
            if (!observed.Seen) continue;
            seen++;
            errors.Add(Enumerable.Range(0, 4).Average(i => Vector2.Distance(row.Corners[i], new Vector2(observed.Corners[i].X, observed.Corners[i].Y))));
        }
        errors.Sort();
        Assert.Equal(0, falseSightings);
        Assert.True(seen >= 0.95 * shows, $"seen in {seen} of {shows} pictures");
        Assert.True(errors[errors.Count / 2] < 2.5f, $"median corner error {errors[errors.Count / 2]} px");
    }

    [Fact]
    public void PlayedAsACameraThePageIsFoundLostToTheHandFoundLostToTheTurnAndFoundWithoutFlicker()
    {
        var log = new DebugLog { Echo = null };
        var world = new World(log: log);
        var events = new List<(string Edge, double Time)>();
        ImageTargetObserver target = null!;
        world.Scenes.Register("Desk", scene =>
        {
            var page = scene.CreateObject("ImageTarget");
            target = page.AddComponent<ImageTargetObserver>();
            target.PageSize = ArStage.PageSize;
            target.PageImage = PageArt.Create(PageKind.Archery);
            target.TargetFound.Add(() => events.Add(("found", world.Clock.RealTime)));
            target.TargetLost.Add(() => events.Add(("lost", world.Clock.RealTime)));
            var camera = scene.CreateObject("ARCamera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
        });
        var source = VideoFileSource.Open(run.VideoPath, out var error);
        Assert.Null(error);
        world.Tracker.Attach(new LiveCameraTracker(source!, lockstep: true));
        world.LoadNow("Desk");
        var input = new FrameInput();
        var frames = (int)(DeskRun.Length * 30) - 3;
        for (var i = 0; i < frames; i++) world.Step(1f / 30f, input);
        world.Tracker.Detach();

        Assert.Equal(new[] { "found", "lost", "found", "lost", "found" }, events.Select(e => e.Edge));
        // Each edge lands soon after the change it stands for: the hand comes at 3 s and goes at 4.2 s; the page
        // starts to leave the picture at about 5.8 s and is whole again by about 6.9 s.
        Assert.InRange(events[0].Time, 0.0, 0.3);
        Assert.InRange(events[1].Time, DeskRun.HandFrom, DeskRun.HandFrom + 0.6);
        Assert.InRange(events[2].Time, DeskRun.HandTo, DeskRun.HandTo + 0.4);
        Assert.InRange(events[3].Time, DeskRun.AwayFrom, DeskRun.AwayFrom + 1.0);
        Assert.InRange(events[4].Time, DeskRun.AwayTo - 0.5, DeskRun.AwayTo + 0.4);
    }
}
