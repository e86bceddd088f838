/*
 * Drives the player through real frames to check lane changes, jumps, the ground test and what
 * touching a trigger does, and also checks the spin of a sweet. Most tests begin with Started,
 * which gives a running track with the player in the middle lane, then send keys with Press or put
 * a trigger on the player with Touch. The ground and spin tests build small worlds of their own
 * without a track. Pressed keys last one frame while held keys stay until removed, and several
 * tests depend on that difference.
 */
using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Scripts;

namespace EpicPages.Tests.Sweets;

public class PlayerControllerTests
{
    private static TrackFixture Started()
    {
        var f = new TrackFixture();
        f.PressStart();
        f.T.Step(10);
        return f;
    }

    /// <summary>
    /// Lanes are 0, 1 and 2 at x = -2, 0 and 2, starting from 1. For D, A, A the index goes 2, 1,
    /// 0; for A, A the second press finds the edge and changes nothing. The 30 frames after each
    /// key let one change finish, since a command during a change is dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A }, -2f, 0)]
    [InlineData(new[] { Key.Left }, -2f, 0)]
    [InlineData(new[] { Key.D }, 2f, 2)]
    [InlineData(new[] { Key.Right }, 2f, 2)]
    [InlineData(new[] { Key.A, Key.A }, -2f, 0)]
    [InlineData(new[] { Key.D, Key.D }, 2f, 2)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 1)]
    [InlineData(new[] { Key.D, Key.A, Key.A }, -2f, 0)]
    public void LaneCommandsMoveOneLaneAtATimeAndStopAtTheEdges(Key[] keys, float x, int lane)
    {
        var f = Started();
        foreach (var key in keys) f.Press(key, framesAfter: 30);
        Assert.Equal(lane, f.Controller.laneIndex);
        Assert.Equal(x, f.Player.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void ACommandDuringALaneChangeIsIgnoredAndTheChangeEndsWithinATenthOfTheLane()
    {
        var f = Started();
        f.Press(Key.D, framesAfter: 3);
        f.Press(Key.D, framesAfter: 40);
        Assert.Equal(2, f.Controller.laneIndex);
        Assert.InRange(f.Player.Transform.Position.X, 1.9f, 2f);

        // Going back shows that the block on new commands ends with the change.
        f.Press(Key.A, framesAfter: 40);
        Assert.Equal(1, f.Controller.laneIndex);
        Assert.InRange(f.Player.Transform.Position.X, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.99f)]
    [InlineData(0f)]
    public void AnAxisThatIsNotExactlyOneStartsNoChangeButStillReachesTheAnimation(float axis)
    {
        var f = Started();
        // Setting the button and axis by name bypasses the keys, so values between -1 and 1 can
        // reach the controller.
        f.T.Input.ButtonsHeld.Add("Horizontal");
        f.T.Input.Axes["Horizontal"] = axis;
        f.T.Step(20);
        Assert.Equal(1, f.Controller.laneIndex);
        Assert.Equal(0f, f.Player.Transform.Position.X);
        Assert.Equal(axis, f.Animator.GetFloat("horizontal"));
    }

    [Fact]
    public void TheHorizontalFloatKeepsItsValueDuringALaneChangeAndFollowsTheAxisAfter()
    {
        var f = Started();
        f.Press(Key.D);
        // D's change is under way after its one frame. A is only held, never pressed, so it turns
        // the axis to -1 without starting a change, which is why the lane is still 2 at the end.
        f.T.Input.Held.Add(Key.A);
        f.T.Step(3);
        Assert.InRange(f.Player.Transform.Position.X, 0.1f, 1.9f);
        Assert.Equal(1f, f.Animator.GetFloat("horizontal"));

        f.T.Step(30);
        Assert.Equal((2, -1f), (f.Controller.laneIndex, f.Animator.GetFloat("horizontal")));
    }

    [Fact]
    public void ASweetSpinsAboutItsOwnXAxis()
    {
        // The full name is needed because plain Sweets would mean this test's own namespace here.
        EpicPages.Scripts.Sweets sweet = null!;
        var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Candy");
            // The tilt makes the object's x axis differ from the world's, so a spin about the
            // world axis would fail.
            obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0f);
            sweet = obj.AddComponent<EpicPages.Scripts.Sweets>();
        });
        var t = sweet.Transform;
        var (axis, up) = (t.TransformDirection(Vector3.UnitX), t.TransformDirection(Vector3.UnitY));

        world.Step(54);

        // 0.9 s at 100 degrees a second: a quarter turn about its own x axis, which stays where it was.
        Assert.True(Vector3.Distance(axis, t.TransformDirection(Vector3.UnitX)) < 1e-3f, "the spin axis moved");
        var turned = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f));
        // One frame turns 100 / 60, about 1.67 degrees, which moves the tip of the up vector by
        // 0.029; the 0.02 limit therefore catches a single missing or extra frame.
        Assert.True(Vector3.Distance(turned, t.TransformDirection(Vector3.UnitY)) < 0.02f, $"up is {t.TransformDirection(Vector3.UnitY)}, not {turned}");
    }

    [Fact]
    public void BothDirectionKeysHeldGiveAnAxisOfZeroAndNoChange()
    {
        var f = Started();
        // A is already down when D is pressed, so D is a fresh press but the two directions cancel
        // out.
        f.T.Input.Held.Add(Key.A);
        f.T.Input.Pressed.Add(Key.D);
        f.T.Input.Held.Add(Key.D);
        f.T.Step(20);
        Assert.Equal((1, 0f), (f.Controller.laneIndex, f.Player.Transform.Position.X));
    }

    [Fact]
    public void JumpLiftsThePlayerOnceUntilItLandsAgain()
    {
        var f = Started();
        f.Press(Key.Space, framesAfter: 1);
        Assert.False(f.Animator.GetBool("onGround"));
        f.T.Step(15);
        var high = f.Player.Transform.Position.Y;
        Assert.True(high > 1.5f, $"y = {high}");
        Assert.False(f.Controller.onGround);

        f.Press(Key.Space, framesAfter: 10);
        Assert.True(f.Player.Transform.Position.Y < high + 0.5f, "no second jump in the air");
        f.T.Step(60);
        // The capsule is 1.8 high and the ground's top is at y = 0, so a standing player's centre
        // is at 0.9.
        Assert.Equal(0.9f, f.Player.Transform.Position.Y, 0.02f);
        Assert.True(f.Controller.onGround);
        Assert.True(f.Animator.GetBool("onGround"));
    }

    /// <summary>
    /// The floor's top is at y = 0, so the distance is the player's height above it. The default
    /// threshold lies between 3.4 and 3.6. A "ground" hit sets or clears the flag; with another
    /// tag, or no floor at all (null), the flag keeps its earlier value.
    /// </summary>
    [Theory]
    [InlineData("ground", 3.4f, true, true)]
    [InlineData("ground", 3.6f, true, false)]
    [InlineData("ground", 3.6f, false, false)]
    [InlineData("ground", 1f, false, true)]
    [InlineData("other", 1f, true, true)]
    [InlineData("other", 1f, false, false)]
    [InlineData(null, 0f, true, true)]
    [InlineData(null, 0f, false, false)]
    public void GroundCountsWithinTheThresholdBelowAndAnythingElseLeavesTheFlagAlone(string? tag, float distance, bool before, bool after)
    {
        PlayerController controller = null!;
        var test = new TestWorld(scene =>
        {
            if (tag != null)
            {
                var floor = scene.CreateObject("Floor");
                floor.Tag = tag;
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            }
            var player = scene.CreateObject("Player");
            player.Transform.Position = new Vector3(0f, distance, 0f);
            // A kinematic body does not fall, so the distance under test holds during the frame.
            player.AddComponent<Rigidbody>().IsKinematic = true;
            controller = player.AddComponent<PlayerController>();
            controller.onGround = before;
        });
        test.Step();
        Assert.Equal(after, controller.onGround);
    }

    [Fact]
    public void ASweetIsCountedOnceAndDestroyedAndOtherTriggersAddNothing()
    {
        var f = Started();
        var sweet = f.Touch("sweets", new EpicPages.Scripts.Sweets { sweetsPoint = 3 });
        // Touch has already run three frames; five more would show a sweet being counted again.
        f.T.Step(5);
        Assert.Equal(3, f.Points);
        Assert.True(sweet.IsDestroyed);

        // These carry the same component as a real sweet, so it is the tag that decides.
        f.Touch("Item", new EpicPages.Scripts.Sweets());
        f.Touch("", new EpicPages.Scripts.Sweets());
        Assert.Equal(3, f.Points);
        Assert.True(f.Controller.canMove);
    }

    [Fact]
    public void AnObstacleKillsThePlayerStopsTheTrackAndRaisesShowRestartThreeRealSecondsLaterEvenWhenPaused()
    {
        var f = Started();
        f.Touch("obstacle");
        Assert.False(f.Controller.canMove);
        Assert.True(f.Track.stopMove);
        Assert.True(f.Animator.GetBool("die"));
        Assert.Equal(RigidbodyConstraints.None, f.Player.GetComponent<Rigidbody>()!.Constraints);
        var pieces = f.PieceZ;

        f.T.Clock.TimeScale = 0f;
        f.Press(Key.D, framesAfter: 30);
        Assert.Equal(1, f.Controller.laneIndex);
        // Since the hit, Touch has run 3 frames and Press 30, which is 0.55 s; 2.4 more makes
        // 2.95, just short of three, and the next 0.2 makes 3.15. The time scale is 0 throughout
        // the wait, so the delay must count unscaled time.
        f.T.StepSeconds(2.4f);
        Assert.False(f.Track.showRestart);
        f.T.StepSeconds(0.2f);
        Assert.True(f.Track.showRestart);
        Assert.Equal(pieces, f.PieceZ);
    }

    [Fact]
    public void ASecondObstacleDoesNotPutOffTheRestart()
    {
        var f = Started();
        f.Touch("obstacle");
        f.T.StepSeconds(1f);
        f.Touch("obstacle");
        // The first hit is 0.05 + 1 + 0.05 + 1.75 = 2.85 s old here and 3.15 s after the next
        // step. Counted from the second hit, the restart would still be over a second away.
        f.T.StepSeconds(1.75f);
        Assert.False(f.Track.showRestart);
        f.T.StepSeconds(0.3f);
        Assert.True(f.Track.showRestart, "the restart comes 3 s after the first hit, not the last");
    }

    [Fact]
    public void KeysPressedWhilePlayIsFrozenAreCarriedOutOnceTimeRunsAndJumpsDoNotAddUp()
    {
        var f = new TrackFixture();
        f.Press(Key.D, framesAfter: 10);
        for (var i = 0; i < 5; i++) f.Press(Key.Space, framesAfter: 3);
        // The lane index changes even in frozen time, while the movement towards that lane waits
        // for time to run.
        Assert.Equal((2, 0f), (f.Controller.laneIndex, f.Player.Transform.Position.X));
        Assert.Equal(0.9f, f.Player.Transform.Position.Y, 0.001f);

        f.PressStart();
        var peak = Peak(f);

        Assert.Equal(TrackFixture.LaneDistance, f.Player.Transform.Position.X, 0.1f);
        // A single jump in a fresh fixture gives the height to compare with; five stored jumps
        // would rise well above it.
        var once = Started();
        once.Press(Key.Space);
        Assert.Equal(Peak(once), peak, 0.05f);
    }

    /// <summary>The highest the player rises over the next second.</summary>
    private static float Peak(TrackFixture f)
    {
        var peak = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            f.T.Step();
            peak = MathF.Max(peak, f.Player.Transform.Position.Y);
        }
        return peak;
    }
}
