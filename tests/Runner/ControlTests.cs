/*
 * Tests the player's controls and collisions in a small runner world held by RunnerFixture. xUnit
 * creates the class anew for each test, so each starts with its own fixture. A test usually calls
 * Begin first, since commands have no effect before the run starts, then presses keys or touches
 * objects. It reads the results from the player's position, capsule and animator, the lives, the
 * score and the clips played.
 */
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;

namespace EpicPages.Tests.Runner;

public sealed class ControlTests
{
    private readonly RunnerFixture _f = new();

    [Fact]
    public void NothingMovesBeforeTheStartAndSpaceStartsTheRun()
    {
        _f.Press(Key.A, 30);
        Assert.Equal(0f, _f.Position.X);
        Assert.False(_f.Stage.move);

        _f.Begin();
        Assert.False(_f.Control.ready);
        Assert.True(_f.Stage.move);
        Assert.True(_f.Player.GetComponent<Animator>()!.GetBool("Move"));
        Assert.Equal(MathUtil.Euler(0, 0, 0), _f.Player.Transform.Rotation);
    }

    /// <summary>
    /// Lanes lie at -2.5, 0 and 2.5, and 40 frames are enough to finish a change. D, A, A goes 2.5,
    /// 0, -2.5; a command beyond an outer lane leaves the player there.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A }, -2.5f)]
    [InlineData(new[] { Key.A, Key.A, Key.A }, -2.5f)]
    [InlineData(new[] { Key.D, Key.D, Key.D }, 2.5f)]
    [InlineData(new[] { Key.D, Key.A, Key.A }, -2.5f)]
    public void LaneCommandsStopAtTheOuterLanes(Key[] keys, float x)
    {
        _f.Begin();
        foreach (var key in keys) _f.Press(key, 40);
        Assert.Equal(x, _f.Position.X);
    }

    [Fact]
    public void SwipeCommandsChangeLaneLikeTheKeys()
    {
        _f.Begin();
        _f.Press(Key.Left, 40);
        Assert.Equal(-2.5f, _f.Position.X);
        _f.Press(Key.Right, 40);
        Assert.Equal(0f, _f.Position.X);
    }

    [Fact]
    public void LaneCommandDuringAChangeRetargetsAtOnce()
    {
        _f.Begin();
        _f.Press(Key.A, 5);
        Assert.InRange(_f.Position.X, -2.4f, -0.1f);
        // The new lane counts from the one being headed for: left of the middle, then one to the
        // right, is 0 again, wherever the player was in between.
        _f.Press(Key.D, 40);
        Assert.Equal(0f, _f.Position.X);
    }

    [Fact]
    public void JumpNeedsGroundAndAnyCollisionRestoresIt()
    {
        _f.Begin();
        var peak = 0f;
        _f.Press(Key.W, 5);
        // This second W comes while the player is still in the air and must add no push.
        _f.Press(Key.W);
        for (var i = 0; i < 120; i++)
        {
            _f.T.Step();
            peak = MathF.Max(peak, _f.Position.Y);
        }
        // One jump of 1000 on mass 4 is 5 units per second up: about 1.3 high. A second push would reach far higher.
        Assert.InRange(peak, 1f, 1.5f);
        Assert.True(_f.Player.GetComponent<Animator>()!.GetBool("onGround"));

        // A new jump succeeds only if landing has restored it.
        _f.Press(Key.W, 10);
        Assert.True(_f.Position.Y > 0.3f);
    }

    [Fact]
    public void SlideHalvesTheCapsuleForOneAndAHalfScaledSeconds()
    {
        _f.Begin();
        _f.Press(Key.S);
        _f.Press(Key.S);
        Assert.Equal(0.9f, _f.Capsule.Height);
        // Height and centre halve together, so the capsule's lower end stays at 0: 0.45 - 0.9 / 2,
        // as before with 0.9 - 1.8 / 2. The second S fires no second trigger.
        Assert.Equal(0.45f, _f.Capsule.Center.Y);
        Assert.Equal(["onSlide"], _f.Player.GetComponent<Animator>()!.TriggersFired);

        // With the clock stopped, 120 frames pass without using up any of the slide.
        _f.T.Clock.TimeScale = 0f;
        _f.T.Step(120);
        Assert.Equal(0.9f, _f.Capsule.Height);

        _f.T.Clock.TimeScale = 1f;
        // One and a half seconds are 90 frames at 60 a second. The slide still holds after 88 and
        // is over after 90, which pins its end closely.
        _f.T.Step(88);
        Assert.Equal(0.9f, _f.Capsule.Height);
        _f.T.Step(2);
        Assert.Equal(1.8f, _f.Capsule.Height);
        Assert.Equal(new System.Numerics.Vector3(0, 0.9f, 0), _f.Capsule.Center);
    }

    [Fact]
    public void NoSlideWhileAirborne()
    {
        _f.Begin();
        _f.Press(Key.W, 10);
        _f.Press(Key.S);
        Assert.Equal(1.8f, _f.Capsule.Height);
        Assert.Empty(_f.Player.GetComponent<Animator>()!.TriggersFired);
    }

    [Fact]
    public void ItemAddsOneHundredAndHidesTheItem()
    {
        _f.Begin();
        var coin = _f.Touch("Item");
        Assert.False(coin.ActiveSelf);
        Assert.Equal(100, _f.Control.score);
        Assert.Equal(100, _f.Status.currentScore);
        Assert.Equal(["item"], ClipsPlayed());
    }

    [Fact]
    public void ThirdObstacleTakesTheLastLifeAndEndsTheRunOnce()
    {
        _f.Begin();
        _f.Touch("obstacle");
        // Lives are marked as lost from the end of the list towards its start.
        Assert.Equal([false, false, true], _f.LivesLost);
        _f.Touch("obstacle");
        Assert.Equal([false, true, true], _f.LivesLost);
        Assert.False(_f.ResultShown);

        _f.Touch("obstacle");
        Assert.Equal([true, true, true], _f.LivesLost);
        Assert.True(_f.ResultShown);
        Assert.True(_f.Control.ready);
        Assert.False(_f.Stage.move);
        Assert.True(_f.Player.GetComponent<Animator>()!.GetBool("die"));

        // What the falling player touches after game over neither ends the run again nor makes a sound.
        _f.Touch("Item");
        _f.Touch("obstacle");
        Assert.Equal(["hit", "hit", "hit", "gameover"], ClipsPlayed());
        Assert.Equal(0, _f.Control.score);
    }

    [Fact]
    public void AfterDeathNoKeyOrSwipeHasAnyEffect()
    {
        _f.Begin();
        for (var i = 0; i < 3; i++) _f.Touch("obstacle");
        // The fall gets 600 frames to settle before x is noted, so a later change could only come
        // from the keys.
        _f.T.Step(600);
        var x = _f.Position.X;

        foreach (var key in new[] { Key.Space, Key.A, Key.Left, Key.W, Key.S }) _f.Press(key, 20);
        Assert.Equal(x, _f.Position.X);
        Assert.False(_f.Stage.move);
        Assert.Equal(1.8f, _f.Capsule.Height);
        Assert.InRange(_f.Position.Y, -0.02f, 0.01f);
    }

    [Fact]
    public void SteadyRunningFramesAllocateNothing()
    {
        _f.Begin();
        var player = _f.Player.Transform;
        float low = 0f, high = 0f;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var input = _f.T.Input;
                input.Pressed.Clear();
                // The commands overlap on purpose: A and Right alternate every 40 frames and W
                // comes every 50, so frame 160 holds both A and W.
                if (i % 40 == 0) input.Pressed.Add(i % 80 == 0 ? Key.A : Key.Right);
                if (i % 50 == 10) input.Pressed.Add(Key.W);
                // A short drag every half second: down, two moves, release (a swipe command).
                input.PointerDown = i % 30 < 3;
                // The pointer is down at x 600, 640 and 680 and is released at 720, a drag to the
                // right.
                input.PointerPosition = new System.Numerics.Vector2(600 + i % 30 * 40, 300);
                _f.T.World.Step(TestWorld.Frame, input);
                low = MathF.Min(low, player.Position.X);
                high = MathF.Max(high, player.Position.X);
            }
        }
        // The first 60 frames absorb one-time allocations. The bounds are then reset so that only
        // movement in the 180 measured frames counts.
        Frames(60);
        low = high = player.Position.X;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(180);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(_f.Stage.move);
        // A span of 2.5 is one full lane, which shows that the commands really worked while
        // nothing was allocated.
        Assert.True(high - low >= 2.5f, $"the player kept to x {low}..{high}");
    }

    private List<string> ClipsPlayed() => _f.T.World.Audio.Played.Select(p => p.Clip).ToList();
}
