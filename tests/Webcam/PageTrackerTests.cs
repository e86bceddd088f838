/*
 * Draws desk pictures whose camera pose is known, gives them to a PageTracker and compares what it
 * reports with the desk's own truth. The run fixture lends its page, camera model and desk, while
 * each test run builds its own tracker, because a tracker carries what it saw in one picture into
 * the next. A picture has to be drawn before it is processed, and the same Shot then yields the
 * true corners or the covered share. Some tests judge a single picture, others a sequence given to
 * one tracker.
 */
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
        // Guards the test's own data: with the page out of view, a failure below would say nothing
        // about the tracker.
        Assert.True(run.Desk.PageInView(shot));
        using var picture = new Mat();
        run.Desk.Draw(shot, picture);
        using var tracker = new PageTracker(run.Page);

        var seen = tracker.Process(picture, run.Camera);

        Assert.True(seen.Seen);
        Assert.True(seen.Detected);
        // What a player sees: the page's corners, and the head of a figure one unit tall standing on the page's centre.
        var truth = run.Desk.Corners(shot)!;
        // Corner i is measured against corner i, so a page found in the right outline but turned
        // by a quarter fails too.
        var errors = Enumerable.Range(0, 4).Select(i => Distance(truth[i], seen.Corners[i])).ToArray();
        Assert.True(errors.Max() < 6f && errors.Average() < 3f, $"corners off by {string.Join(", ", errors)} px");
        var head = new Vector3(0f, 1f, 0f);
        // The same point in space is projected through the true pose and through the found one. It
        // stands above the page, so it shows an error in tilt that the flat corners can hide.
        var headError = Distance(PagePose.Project(head, shot.CameraPosition, shot.CameraRotation, run.Camera)!.Value,
            PagePose.Project(head, seen.CameraPosition, seen.CameraRotation, run.Camera)!.Value);
        // A small page leaves its tilt less certain, so the allowance grows with the distance: 5 % of the page's height in the picture.
        var pageHeight = Distance(truth[0], truth[3]);
        // For a page 190 px tall this allows 9.5 px.
        Assert.True(headError < 0.05f * pageHeight, $"a figure's head is drawn {headError} px off, the page is {pageHeight} px tall");
    }

    public static TheoryData<string, Shot> SpoiledViews()
    {
        // The rows alter copies of this one view, so they differ from each other only in what
        // spoils the picture.
        var view = Shot.Orbit(15f, 70f, 5f, new Vector3(0.1f, 0f, 0f), 5f);
        return new TheoryData<string, Shot>
        {
            { "a hand over a third of it", view with { Hand = new Vector3(0.62f, 0.62f, 0.17f) } },
            { "a shadow across it and a warm cast", view with { Shadow = new ShadowEdge(new(0.5f, 0.5f), 30f, 0.4f, 0.1f), Cast = new(0.8f, 1f, 1.2f) } },
            { "a dim room (the page's white at 18 of 255)", view with { Light = 0.075f } },
            { "motion blur and a lossy JPEG", view with { MotionBlur = new Vector2(8f, 30f), Jpeg = 50 } },
        };
    }

    [Theory]
    [MemberData(nameof(SpoiledViews))]
    public void APageSpoiledAsPlayersMeetItIsStillFoundToAPixel(string what, Shot shot)
    {
        using var picture = new Mat();
        run.Desk.Draw(shot, picture);
        using var tracker = new PageTracker(run.Page);

        var seen = tracker.Process(picture, run.Camera);

        Assert.True(seen.Seen, what);
        var truth = run.Desk.Corners(shot)!;
        // Only the mean is held to a pixel: errors of 0.5, 0.5, 0.5 and 2 px average 0.875 and
        // pass.
        var error = Enumerable.Range(0, 4).Average(i => Distance(truth[i], seen.Corners[i]));
        Assert.True(error < 1f, $"{what}: corners off by {error} px on average");
        // Keeps the hand case honest: a hand that covered almost nothing would let the test pass
        // without testing anything.
        if (shot.Hand != null) Assert.InRange(run.Desk.PageCover(shot), 0.25, 0.45);
    }

    [Fact]
    public void APageFollowedUnderAGrowingHandIsKeptWhileLessThanHalfCoveredAndLostWhenMostlyCovered()
    {
        using var picture = new Mat();
        // One tracker takes the whole sequence, so the page is followed from picture to picture as
        // the cover grows.
        using var tracker = new PageTracker(run.Page);
        var view = Shot.Orbit(0f, 72f, 5f);
        var seenAt = new List<(double Cover, bool Seen)>();
        // The hand's last component grows from 0 to 0.32 in steps of 0.005.
        for (var i = 0; i <= 64; i++)
        {
            // A hand reaching in from below, over the page's lower half first.
            var shot = view with { Hand = new Vector3(0.5f, 0.72f, 0.005f * i) };
            run.Desk.Draw(shot, picture);
            seenAt.Add((run.Desk.PageCover(shot), tracker.Process(picture, run.Camera).Seen));
        }
        // Between 40 % and 75 % covered either answer is accepted; only the two ends are fixed.
        Assert.All(seenAt.Where(s => s.Cover <= 0.4), s => Assert.True(s.Seen, $"lost at {s.Cover:P0} covered"));
        Assert.All(seenAt.Where(s => s.Cover >= 0.75), s => Assert.False(s.Seen, $"still seen at {s.Cover:P0} covered"));
        // Assert.All passes on an empty list, so this proves that the hand did grow far enough for
        // the check above to mean something.
        Assert.Contains(seenAt, s => s.Cover >= 0.75);
    }

    [Fact]
    public void NoPageAnotherPageOrAHiddenPageIsNotFound()
    {
        using var picture = new Mat();
        // The three pictures share this tracker, and as none may be seen, it has no page to follow
        // into the next.
        using var tracker = new PageTracker(run.Page);
        var away = Shot.Orbit(0f, 70f, 5f, new Vector3(7f, 0f, 0f));
        run.Desk.Draw(away, picture);
        Assert.False(tracker.Process(picture, run.Camera).Seen);

        // The tracker was built for the archery page, so the runner's page, though in plain view,
        // must not be taken for it.
        var texture = PageArt.Create(PageKind.Runner);
        using var other = PageTarget.FromRgba(texture.Pixels, texture.Width, texture.Height, ArStage.PageSize);
        using var otherDesk = new SyntheticDesk(other, run.Camera);
        otherDesk.Draw(Shot.Orbit(0f, 70f, 5f), picture);
        Assert.False(tracker.Process(picture, run.Camera).Seen);

        // Back on the right desk, where only the hand keeps the page from being found.
        run.Desk.Draw(Shot.Orbit(0f, 70f, 5f) with { Hand = new Vector3(0.5f, 0.4f, 0.45f) }, picture);
        Assert.False(tracker.Process(picture, run.Camera).Seen);
    }

    [Fact]
    public void AFoundPageIsFollowedAndReanchoredEveryThirtyPictures()
    {
        using var picture = new Mat();
        using var tracker = new PageTracker(run.Page);
        var detected = new List<int>();
        // The camera moves 0.3° and 0.01 units a picture, small enough steps to follow; 65
        // pictures reach past the second re-anchoring at 60.
        for (var i = 0; i < 65; i++)
        {
            run.Desk.Draw(Shot.Orbit(-10f + i * 0.3f, 65f, 5f - i * 0.01f), picture);
            var seen = tracker.Process(picture, run.Camera);
            Assert.True(seen.Seen, $"picture {i}");
            if (seen.Detected) detected.Add(i);
        }
        // The exact list also rules out a page that was lost and detected again in between.
        Assert.Equal([0, 30, 60], detected);
    }

    private static float Distance(Point2f a, Point2f b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
