/*
 * Runs the image tracker with a FakeLiveTracker in place of a real camera. The constructor builds
 * a page and a main camera with its rig, steps once on the virtual view, and only then attaches
 * the fake. From there a test sets _live.View or _live.StopReason and steps the game, and the
 * tracker passes the answer on to the target's found and lost events and to the camera's pose and
 * field of view. What the fake recorded shows how the tracker used it.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;

namespace EpicPages.Tests.Engine.Tracking;

/// <summary>The image tracker with a real camera's tracker attached: its events, the camera it places, and falling back to the virtual desk.</summary>
public class LiveTrackerTests
{
    /// <summary>
    /// The 16 bytes are 2 by 2 pixels of 4 bytes each.
    /// </summary>
    private static readonly Texture Page = new("Page", 2, 2, new byte[16]);

    private readonly TestWorld _game;
    private readonly FakeLiveTracker _live = new();
    private ImageTargetObserver _target = null!;
    private Camera _camera = null!;
    private readonly List<string> _events = new();

    public LiveTrackerTests()
    {
        _game = new TestWorld(scene =>
        {
            var page = scene.CreateObject("ImageTarget");
            // The page is moved and turned on purpose. With a page at the origin, a pose relative
            // to the page and one in the world would be equal, and mixing them up would go
            // unnoticed.
            page.Transform.Position = new Vector3(1f, 0.5f, 2f);
            page.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
            _target = page.AddComponent<ImageTargetObserver>();
            _target.PageImage = Page;
            _target.TargetFound.Add(() => _events.Add("found"));
            _target.TargetLost.Add(() => _events.Add("lost"));
            var cam = scene.CreateObject("ARCamera");
            cam.Tag = "MainCamera";
            _camera = cam.AddComponent<Camera>();
            _camera.FieldOfView = 55f;
            cam.AddComponent<ArCameraRig>().Target = page.Transform.Position;
        });
        _game.Step();
        _game.World.Tracker.Attach(_live);
    }

    /// <summary>
    /// A sighting with the camera's pose relative to the page, a 48 degree field of view and a 640
    /// by 480 picture.
    /// </summary>
    private static LiveView Seen(Vector3 position, Quaternion rotation) => new(true, position, rotation, 48f, 640, 480);

    [Fact]
    public void TheCameraTrackerRaisesEachEdgeOnceAndAsksForThePageOnce()
    {
        _game.Step(3); // nothing seen yet: the camera's answer replaces the virtual view's
        Assert.False(_target.IsTracked);
        // Drops what the virtual view raised before the fake took over, so that only the live
        // edges are compared.
        _events.Clear();

        _live.View = Seen(new Vector3(0f, 4f, -2f), MathUtil.Euler(60f, 0f, 0f));
        _game.Step(5);
        _live.View = _live.View with { Found = false };
        _game.Step(5);
        _live.View = _live.View with { Found = true };
        _game.Step(2);

        Assert.Equal(new[] { "found", "lost", "found" }, _events);
        Assert.Equal([(Page, _target.PageSize)], _live.Watched);
        // The constructor's step is frame 0 and has no live tracker. The 15 steps here end on
        // frame 15, so one tick a frame makes 15.
        Assert.Equal(_game.World.Clock.Frame, _live.Ticks.Count);
    }

    [Fact]
    public void TheMainCameraStandsWhereTheRealOneIsAndKeepsStillWhenThePageIsLost()
    {
        var position = new Vector3(0.3f, 4f, -2.5f);
        var rotation = MathUtil.Euler(55f, -10f, 5f);
        _live.View = Seen(position, rotation);
        _game.Step();

        var page = _target.Transform;
        AssertClose(page.TransformPoint(position), _camera.Transform.Position);
        Assert.True(Quaternion.Dot(page.Rotation * rotation, _camera.Transform.Rotation) > 0.99999f);
        // The wide window shows only 360 of the picture's 480 rows, so the camera's angle narrows
        // from 48 to about 36.9 degrees.
        Assert.Equal(BackgroundFit.FieldOfView(48f, 640, 480, 1280, 720), _camera.FieldOfView, 3);

        // The hand-held rig no longer moves the view, even when asked to, and a lost page leaves the camera where it was.
        var placed = _camera.Transform.Position;
        _live.View = _live.View with { Found = false };
        _game.Input.Pressed.Add(Key.T);
        _game.Step(30);
        AssertClose(placed, _camera.Transform.Position);
        Assert.False(_target.IsTracked);
    }

    [Fact]
    public void AScriptEventStillSpeaksForItsTarget()
    {
        _live.View = Seen(new Vector3(0f, 4f, -2f), MathUtil.Euler(60f, 0f, 0f));
        _game.Step(2);
        // A null name speaks for the target here, and false means lost. The live view still says
        // found, so the script event has to win over it for the frames that follow.
        _game.Input.TrackerEvents.Add((null, false));
        _game.Step(5);
        Assert.False(_target.IsTracked);
    }

    [Fact]
    public void ACameraThatStopsSaysSoOnceAndTheVirtualDeskTakesOver()
    {
        _live.View = Seen(new Vector3(0f, 30f, -2f), MathUtil.Euler(89f, 0f, 0f));
        _game.Step(2);
        // Shows that the live camera did change the field of view; otherwise finding 55 again at
        // the end would prove nothing.
        Assert.NotEqual(55f, _camera.FieldOfView);

        // The reason stays set for all 10 steps, yet it may be logged only once, because the
        // tracker lets go of the live camera when it stops.
        _live.StopReason = "Camera: camera 0 stopped sending pictures; back to the virtual desk.";
        _game.Step(10);

        Assert.Single(_game.Log.Lines, l => l == _live.StopReason);
        Assert.True(_live.Disposed);
        Assert.Null(_game.World.Tracker.Live);
        Assert.Equal(55f, _camera.FieldOfView);
        Assert.Equal(ImageTracker.Sees(_camera, _target), _target.IsTracked);
        Assert.True(_target.IsTracked, "the rig brings the view back over the page");
    }

    /// <summary>
    /// Compares by distance, since composing the page's rotation with the pose leaves small
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
