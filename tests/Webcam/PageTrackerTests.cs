using System.Numerics;
using EpicPages.Scenes;
using EpicPages.Scenes.Art;
using EpicPages.Webcam.Fixtures;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Tests.Webcam;

/// <summary>Finding the page in single pictures of the synthetic desk, and following it from picture to picture.</summary>
[Collection(RecordedDeskRunCollection.Name)]
public class PageTrackerTests(RecordedDeskRun run)
{
    [Theory]
    [InlineData(0f, 90f, 4.5f, 0f)]      // straight down
    [InlineData(20f, 60f, 5f, 10f)]      // turned and tilted
    [InlineData(-35f, 50f, 5.5f, -25f)]  // steep, rolled
    [InlineData(0f, 75f, 8f, 0f)]        // far: the page is 190 px tall
    [InlineData(10f, 70f, 3.8f, 90f)]    // near, on its side
    public void APageInViewIsFoundWithItsCornersAndTheCameraPose(float yaw, float pitch, float distance, float roll)
    {
        var shot = Shot.Orbit(yaw, pitch, distance, new Vector3(0.1f, 0f, -0.1f), roll);
        Assert.True(run.Desk.PageInView(shot));
        using var picture = new Mat();
        run.Desk.Draw(shot, picture);
        using var tracker = new PageTracker(run.Page);

        var seen = tracker.Process(picture, run.Camera);

        Assert.True(seen.Seen);
        Assert.True(seen.Detected);
        // What a player sees: the page's corners, and the head of a figure one unit tall standing on the page's centre.
        var truth = run.Desk.Corners(shot)!;
        var errors = Enumerable.Range(0, 4).Select(i => Distance(truth[i], seen.Corners[i])).ToArray();
        Assert.True(errors.Max() < 6f && errors.Average() < 3f, $"corners off by {string.Join(", ", errors)} px");
        var head = new Vector3(0f, 1f, 0f);
        var headError = Distance(PagePose.Project(head, shot.CameraPosition, shot.CameraRotation, run.Camera)!.Value,
            PagePose.Project(head, seen.CameraPosition, seen.CameraRotation, run.Camera)!.Value);
        // A small page leaves its tilt less certain, so the allowance grows with the distance: 5 % of the page's height in the picture.
        var pageHeight = Distance(truth[0], truth[3]);
        Assert.True(headError < 0.05f * pageHeight, $"a figure's head is drawn {headError} px off, the page is {pageHeight} px tall");
    }

    [Fact]
    public void NoPageAnotherPageOrAHiddenPageIsNotFound()
    {
        using var picture = new Mat();
        using var tracker = new PageTracker(run.Page);
        var away = Shot.Orbit(0f, 70f, 5f, new Vector3(7f, 0f, 0f));
        run.Desk.Draw(away, picture);
        Assert.False(tracker.Process(picture, run.Camera).Seen);

        var texture = PageArt.Create(PageKind.Runner);
        using var other = PageTarget.FromRgba(texture.Pixels, texture.Width, texture.Height, ArStage.PageSize);
        using var otherDesk = new SyntheticDesk(other, run.Camera);
        otherDesk.Draw(Shot.Orbit(0f, 70f, 5f), picture);
        Assert.False(tracker.Process(picture, run.Camera).Seen);

        run.Desk.Draw(Shot.Orbit(0f, 70f, 5f) with { Hand = new Vector3(0.5f, 0.4f, 0.45f) }, picture);
        Assert.False(tracker.Process(picture, run.Camera).Seen);
    }

    [Fact]
    public void AFoundPageIsFollowedAndReanchoredEveryThirtyPictures()
    {
        using var picture = new Mat();
        using var tracker = new PageTracker(run.Page);
        var detected = new List<int>();
        for (var i = 0; i < 65; i++)
        {
            run.Desk.Draw(Shot.Orbit(-10f + i * 0.3f, 65f, 5f - i * 0.01f), picture);
            var seen = tracker.Process(picture, run.Camera);
            Assert.True(seen.Seen, $"picture {i}");
            if (seen.Detected) detected.Add(i);
        }
        Assert.Equal([0, 30, 60], detected);
    }

    private static float Distance(Point2f a, Point2f b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
