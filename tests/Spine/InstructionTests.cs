/*
 * Checks when the two hints on screen go away: the tracking hint once the page is found, the swipe
 * hint at the first key or touch. The kit scene serves for these cases, and Track feeds it one
 * tracker event and runs one frame, so an assertion right after it sees that frame's result. The
 * case without an observer builds its own scene, because the kit always creates a
 * TrackableObserver.
 */
using EpicPages.Engine.Input;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scripts;

namespace EpicPages.Tests.Spine;

public class InstructionTests
{
    [Fact]
    public void TrackHintClosesOnTheFirstTrackedFrameAndHidesWhenFadedOut()
    {
        var world = new SpineWorld(SpineWorld.KitScene);
        // One plain frame is enough for this scene to find the page, so the loss is sent with the
        // first frame.
        world.Track(false);
        world.Step(60);
        var hint = world.Object("TrackHint");
        Assert.True(hint.ActiveSelf);

        world.Track(true);
        var fade = hint.GetComponent<AlphaTweener>()!;
        // Direction -1 is the fade running backwards; the object stays active until it has ended.
        Assert.Equal(-1, fade.Direction);
        world.StepUntil(() => !hint.ActiveSelf, 60);
    }

    [Fact]
    public void TrackHintStaysUpInASceneWithoutAnObserver()
    {
        var world = new TestWorld(scene =>
        {
            var overlay = scene.CreateObject("Hint");
            overlay.AddComponent<UIPanel>();
            overlay.AddComponent<AlphaTweener>().SetFactor(1f);
            overlay.AddComponent<Instructor_Runner>();
            scene.CreateObject("Page").AddComponent<ImageTargetObserver>();
        });
        world.Input.TrackerEvents.Add((null, true));
        world.Step(60);
        Assert.True(world.Scene.Find("Hint")!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SwipeHintGoesAwayAtTheFirstKeyOrTouch(bool key, bool touch)
    {
        var world = new SpineWorld(SpineWorld.KitScene);
        world.Step(10);
        var hint = world.Object("SwipeHint");
        Assert.True(hint.ActiveSelf);
        if (key) world.Input.Pressed.Add(Key.Space);
        world.Input.PointerDown = touch;
        world.Step();
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void TheStageCameraSeesThePage()
    {
        var world = new SpineWorld(SpineWorld.KitScene);
        world.Step();
        Assert.True(world.Get<ImageTargetObserver>("ImageTarget").IsTracked);
        Assert.True(TrackableObserver.instance!.Tracking);
    }
}
