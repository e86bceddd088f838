/*
 * Checks the flight of a single arrow: when it is removed, how fast it travels, how it turns and
 * what a pause does. Fire builds a world with one arrow at the origin, and the tests step it frame
 * by frame at 60 frames a second. Within a frame the arrow tests its distance before it moves,
 * which explains the frame counts expected here.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Tests.Archery;

public sealed class ArrowMoveTests
{
    /// <summary>
    /// Speeds are set on the template and copied with it, while the target is given to the copy
    /// before its first step.
    /// </summary>
    private static (TestWorld T, ArrowMove Arrow) Fire(Vector3 target, float speed = 1f, float lookspeed = 1f)
    {
        GameObject template = null!;
        var t = new TestWorld(scene =>
        {
            template = scene.CreateTemplate("Arrow");
            var move = template.AddComponent<ArrowMove>();
            move.speed = speed;
            move.lookspeed = lookspeed;
        });
        var arrow = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowMove>()!;
        arrow.target = target;
        return (t, arrow);
    }

    /// <summary>
    /// Counts from 1, so 1 means removed during the first step; -1 means it was still there after
    /// the limit.
    /// </summary>
    private static int FramesUntilRemoved(TestWorld t, ArrowMove arrow, int limit)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            t.Step();
            if (arrow.GameObject.IsDestroyed) return frame;
        }
        return -1;
    }

    /// <summary>
    /// The limit itself is outside: at 0.099 the arrow goes on frame 1, but at exactly 0.1 it first
    /// moves and is removed on frame 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.099f, 1)]
    [InlineData(0.1f, 2)]
    [InlineData(0.11f, 2)]
    public void ItIsRemovedOnTheFirstFrameThatBeginsWithinATenthOfItsTarget(float distance, int frames)
    {
        var (t, arrow) = Fire(new Vector3(0f, 0f, distance));
        Assert.Equal(frames, FramesUntilRemoved(t, arrow, 10));
    }

    /// <summary>
    /// The target is 5 units away (3, 4, 5 triangle) and the arrow ends 0.1 short, so at 1 unit a
    /// second it flies 4.9 seconds, about 294 frames.
    /// </summary>
    [Fact]
    public void WithTheDefaultsFiveUnitsTakeAboutFourPointNineSeconds()
    {
        var (t, arrow) = Fire(new Vector3(3f, 0f, 4f));
        var frames = FramesUntilRemoved(t, arrow, 400);
        Assert.InRange(frames * TestWorld.Frame, 4.88f, 4.95f);
    }

    /// <summary>
    /// One step could cover 1000 / 60, about 16.7 units, but the target is 3 away, so the move has
    /// to be cut to the remaining distance. Removal waits for the next frame's check.
    /// </summary>
    [Fact]
    public void AFastArrowLandsExactlyOnItsTargetAndNeverPassesIt()
    {
        var target = new Vector3(1f, 2f, 2f);
        var (t, arrow) = Fire(target, speed: 1000f);
        t.Step();
        Assert.True(Vector3.Distance(target, arrow.Transform.Position) < 1e-5f);
        Assert.False(arrow.GameObject.IsDestroyed);
        t.Step();
        Assert.True(arrow.GameObject.IsDestroyed);
    }

    /// <summary>
    /// After 60 frames at speed 2 it is 2 units along z. It passes the target 1 unit to the side,
    /// outside the 0.1 limit, so it is still flying after 300 frames.
    /// </summary>
    [Fact]
    public void WithLookspeedZeroItFliesStraightAlongTheWorldForwardAxis()
    {
        var (t, arrow) = Fire(new Vector3(1f, 0f, 5f), speed: 2f, lookspeed: 0f);
        t.Step(60);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), arrow.Transform.Position) < 1e-3f);
        t.Step(240);
        Assert.False(arrow.GameObject.IsDestroyed);
        Assert.Equal(0f, arrow.Transform.Position.X);
    }

    /// <summary>
    /// Movement scales with game time and stops at a time scale of zero; turning does not, so
    /// within ten frames the arrow faces its target.
    /// </summary>
    [Fact]
    public void APausedArrowHoldsItsPlaceButStillTurns()
    {
        var (t, arrow) = Fire(new Vector3(4f, 0f, 0f), lookspeed: 1f);
        t.Clock.TimeScale = 0f;
        t.Step(10);
        Assert.Equal(Vector3.Zero, arrow.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, arrow.Transform.Forward) < 1e-4f);
    }
}
