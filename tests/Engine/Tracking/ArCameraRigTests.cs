/*
 * Tests how the player swings the tracked page out of view and how far dragging may turn the
 * camera. The constructor loads a scene with a camera, its rig and one page, and the scene's
 * builder fills the fields. Each test then changes the shared FrameInput, runs frames of a
 * sixtieth of a second, and reads the outcome from the rig, the camera and ImageTracker.
 */
using System.Numerics;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Tracking;

namespace EpicPages.Tests.Engine.Tracking;

public class ArCameraRigTests
{
    private readonly World _world = new(seed: 1, log: new DebugLog { Echo = null });
    private readonly FrameInput _input = new();
    private ArCameraRig _rig = null!;
    private Camera _camera = null!;
    private ImageTargetObserver _page = null!;

    public ArCameraRigTests()
    {
        _world.Scenes.Register("T", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            _camera = cam.AddComponent<Camera>();
            _rig = cam.AddComponent<ArCameraRig>();
            _page = scene.CreateObject("Page").AddComponent<ImageTargetObserver>();
        });
        _world.Scenes.Load("T");
        // The fields stay null until the builder has run, so the scene must be up before a test
        // reads them.
        Frames(2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused games must still let the player take the page away
    public void TSwingsThePageOutOfViewAndBack(float timeScale)
    {
        _world.Clock.TimeScale = timeScale;
        Assert.True(ImageTracker.Sees(_camera, _page));

        Press(Key.T);
        // Press has already run one frame. The page is thus still seen after 4 frames, about 0.07
        // seconds, and gone after 34, a little over half a second, even at time scale 0.
        Frames(3);
        Assert.True(ImageTracker.Sees(_camera, _page)); // a smooth swing, not a jump
        Frames(30);
        Assert.False(ImageTracker.Sees(_camera, _page));
        Assert.False(_page.IsTracked);

        Press(Key.T);
        Frames(30);
        Assert.True(ImageTracker.Sees(_camera, _page));
        Assert.True(_page.IsTracked);
    }

    [Theory]
    [InlineData(5000f, 0f)]
    [InlineData(-5000f, 0f)]
    [InlineData(0f, 5000f)]
    [InlineData(0f, -5000f)]
    [InlineData(-5000f, 5000f)]
    public void DraggingTurnsTheViewWithinLimitsThatKeepThePageInSight(float dx, float dy)
    {
        var yaw = _rig.Yaw;
        _input.ViewDragDown = true;
        // The delta applies to each frame, so 50 frames of a fiftieth add up to the whole 5000,
        // enough to run into the limits.
        _input.ViewDragDelta = new Vector2(dx, dy) / 50f;
        Frames(50);
        _input.ViewDragDown = false;
        _input.ViewDragDelta = Vector2.Zero;
        Frames(1);

        if (dx != 0f) Assert.NotEqual(yaw, _rig.Yaw);
        Assert.InRange(_rig.Yaw, _rig.MinYaw, _rig.MaxYaw);
        Assert.InRange(_rig.Pitch, _rig.MinPitch, _rig.MaxPitch);
        // A sideways drag this long must end exactly on a limit. The var pattern always matches
        // and only gives the value a name.
        Assert.True(_rig.Yaw is var y && (dx == 0f || y == _rig.MinYaw || y == _rig.MaxYaw));
        Assert.True(ImageTracker.Sees(_camera, _page));
        Assert.Equal(_rig.Distance, Vector3.Distance(_camera.Transform.Position, _rig.Target), 3);
    }

    [Fact]
    public void ASmallDragTurnsTheViewALittle()
    {
        var before = _camera.Transform.Position;
        _input.ViewDragDown = true;
        _input.ViewDragDelta = new Vector2(10f, 0f);
        Frames(1);
        var turned = Vector3.Distance(before, _camera.Transform.Position);
        Assert.InRange(turned, 0.05f, 0.5f);
    }

    private void Press(Key key)
    {
        // The key is in the set for exactly one frame; left there, it would count as pressed in
        // the next frame too.
        _input.Pressed.Add(key);
        Frames(1);
        _input.Pressed.Remove(key);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step(1f / 60f, _input);
    }
}
