/*
 * Follows tracker events from the page's ImageTargetObserver through Trackable and Target_Play to
 * a state machine, whose list of entered states records what was broadcast. Fixture wires this
 * chain, plus a TrackableObserver that is given the same target as its handler. Events queues its
 * flags and runs a single frame, so flags passed in one call fall between the same two frames,
 * while separate calls are separate frames.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.Tracking;
using EpicPages.Scripts;

namespace EpicPages.Tests.Spine;

public class TrackingTests
{
    /// <summary>A page with a Trackable, a Target_Play following it and a state machine recording the states it enters.</summary>
    private sealed class Fixture
    {
        public readonly TestWorld World;
        public readonly List<string> Entered = new();
        public Trackable Trackable = null!;
        public TrackableObserver Observer = null!;

        public Fixture(bool observerWired = true)
        {
            World = new TestWorld(scene =>
            {
                var page = scene.CreateObject("Page");
                var target = page.AddComponent<ImageTargetObserver>();
                Trackable = page.AddComponent<Trackable>();
                scene.CreateObject("Play").AddComponent<Target_Play>().parent = Trackable;
                Observer = scene.CreateObject("Observer").AddComponent<TrackableObserver>();
                if (observerWired) Observer.defaultObserverEventHandler = target;
                var machine = scene.CreateObject("Machine").AddComponent<StateMachine>();
                machine.StartState = "Waiting";
                // The null source lets a transition start from any state, which the sequence
                // Shown, Hidden, Shown relies on.
                machine.AddTransition(null, Target_Play.FoundEvent, "Shown").AddTransition(null, Target_Play.LostEvent, "Hidden");
                // The start state must not show up in this list: the cases expect it to be empty
                // until the first broadcast.
                machine.OnStateEntered.Add(Entered.Add);
            });
        }

        public void Events(params bool[] found)
        {
            foreach (var f in found) World.Input.TrackerEvents.Add((null, f));
            World.Step();
        }
    }

    [Fact]
    public void NothingIsBroadcastUntilThePageIsFirstFound()
    {
        var f = new Fixture();
        f.World.Step(10);
        Assert.False(f.Trackable.Tracking);
        Assert.False(f.Observer.Tracking);
        Assert.Empty(f.Entered);
    }

    [Fact]
    public void FoundLostFoundBroadcastsEachChangeInItsFrame()
    {
        var f = new Fixture();
        f.Events(true);
        Assert.Equal(["Shown"], f.Entered);
        Assert.True(f.Observer.Tracking);
        f.World.Step(3);
        f.Events(false);
        Assert.Equal(["Shown", "Hidden"], f.Entered);
        Assert.False(f.Observer.Tracking);
        f.Events(true);
        Assert.Equal(["Shown", "Hidden", "Shown"], f.Entered);
    }

    [Fact]
    public void RepeatedFoundEventsBroadcastOnce()
    {
        var f = new Fixture();
        f.Events(true);
        f.Events(true);
        // Covers repeats within one frame as well as across frames.
        f.Events(true, true);
        Assert.True(f.Trackable.Tracking);
        Assert.Equal(["Shown"], f.Entered);
    }

    [Fact]
    public void FoundAndLostBetweenTwoFramesBroadcastNothing()
    {
        var f = new Fixture();
        // Only the state left at the end of the queue counts: the page was lost before and is lost
        // after, so there is no change to broadcast.
        f.Events(true, false);
        Assert.Empty(f.Entered);
    }

    [Fact]
    public void TrackableWithoutAnObserverNeverTracks()
    {
        Trackable trackable = null!;
        var world = new TestWorld(scene => trackable = scene.CreateObject("Plain").AddComponent<Trackable>());
        world.Input.TrackerEvents.Add((null, true));
        world.Step(3);
        Assert.False(trackable.Tracking);
    }

    [Fact]
    public void ObserverWithoutItsHandlerRegistersButNeverTracks()
    {
        var f = new Fixture(observerWired: false);
        f.Events(true);
        Assert.Same(f.Observer, TrackableObserver.instance);
        Assert.False(f.Observer.Tracking);
        // The chain through Trackable does not depend on the observer's handler, so it still
        // tracks.
        Assert.True(f.Trackable.Tracking);
    }

    [Fact]
    public void AfterASceneLoadTheOldObserverCountsAsMissing()
    {
        var f = new Fixture();
        f.World.World.Scenes.Register("Empty", _ => { });
        f.World.World.LoadNow("Empty");
        // The static field can outlast the scene that set it, so the check asks whether the object
        // is alive instead of comparing with null.
        Assert.False(Liveness.IsAlive(TrackableObserver.instance));
    }
}
