/*
 * Checks the life of a single Target enemy: growing in, turning to the camera, attacking and
 * dying. Build makes a world with a camera and an enemy template, spawns one copy and normally
 * steps once, so the tests count their frames from the second one. Timings are checked on both
 * sides of the expected frame, at 60 frames a second.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Scripts.Shooting;
using static EpicPages.Tests.Archery.ArcheryFixture;

namespace EpicPages.Tests.Archery;

public sealed class TargetTests
{
    private static (TestWorld T, Camera Camera, Target Enemy) Build(float lookspeed, Vector3 position, bool step = true)
    {
        Camera camera = null!;
        GameObject template = null!;
        var t = new TestWorld(scene =>
        {
            camera = Camera(scene);
            template = EnemyTemplate(scene, lookspeed);
        });
        // The template is already set here because the world runs the scene callback while it is
        // being constructed.
        var enemy = Spawn(t.World, template, position);
        // Passing step false lets a test see the enemy exactly as it was spawned, before its first
        // frame.
        if (step) t.Step();
        return (t, camera, enemy);
    }

    [Fact]
    public void ItGrowsInFromNothingToItsTemplateScaleInTwoSecondsWithItsMouthClosed()
    {
        var (t, _, enemy) = Build(0f, Vector3.Zero, step: false);
        Assert.Equal(Vector3.Zero, enemy.Transform.LocalScale);
        Assert.Equal("Close Mouth", enemy.GetComponent<LegacyAnimation>()!.CurrentClip);
        t.Step(60);
        // Halfway through the two seconds the scale is already above 0.25, half of the final 0.5,
        // so growth is faster at the start than a linear one.
        Assert.InRange(enemy.Transform.LocalScale.X, 0.26f, 0.49f);
        t.Step(59);
        Assert.True(enemy.Transform.LocalScale.X < 0.5f);
        t.Step();
        Assert.Equal(new Vector3(0.5f), enemy.Transform.LocalScale);
    }

    [Fact]
    public void WithLookspeedZeroItNeverTurns()
    {
        var (t, _, enemy) = Build(0f, new Vector3(2f, 0f, 0f));
        t.Step(30);
        Assert.Equal(Quaternion.Identity, enemy.Transform.Rotation);
    }

    /// <summary>
    /// A lookspeed of 1 covers the whole remaining turn in one frame, so a single step after each
    /// camera move is enough.
    /// </summary>
    [Fact]
    public void WithLookspeedOneItFacesTheCameraExactlyEveryFrame()
    {
        var (t, camera, enemy) = Build(1f, new Vector3(2f, 0f, 0f));
        foreach (var where in new[] { new Vector3(-3f, 2f, -4f), new Vector3(4f, 0.5f, 3f) })
        {
            camera.Transform.Position = where;
            t.Step();
            var towards = Vector3.Normalize(where - enemy.Position);
            Assert.True(Vector3.Distance(towards, enemy.Transform.Forward) < 1e-4f);
        }
    }

    [Fact]
    public void AnEnemyAtTheCameraDoesNotTurn()
    {
        var (t, _, enemy) = Build(1f, CameraPosition);
        // The direction to the camera has zero length here and cannot be normalised. Starting from
        // 30 degrees shows that the enemy keeps its facing, and is not merely reset to identity.
        enemy.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        var facing = enemy.Transform.Forward;
        t.Step(3);
        Assert.True(Vector3.Distance(facing, enemy.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void AnAttackFliesAtWhereTheCameraWasAtTheCallAndVanishesAfterOneSecond()
    {
        var start = new Vector3(2f, 0f, 0f);
        var (t, camera, enemy) = Build(0f, start);
        var aim = camera.Transform.Position;
        enemy.Attack();
        // The second call must change nothing: the flight still takes 60 frames from the first and
        // ends in one removal.
        enemy.Attack();
        camera.Transform.Position = new Vector3(10f, 10f, 10f);

        t.Step(30);
        // After 30 of 60 frames the enemy is at the midpoint of a straight, even flight to the old
        // camera position. Following the moved camera would put it elsewhere.
        Assert.True(Vector3.Distance(Vector3.Lerp(start, aim, 0.5f), enemy.Position) < 1e-3f);
        Assert.Equal("Open Mouth", enemy.GetComponent<LegacyAnimation>()!.CurrentClip);
        t.Step(29);
        Assert.False(enemy.GameObject.IsDestroyed);
        t.Step();
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void DyingLetsTheEffectsFinishTheirCycleAndRemovesTheEnemyThreeSecondsLater()
    {
        var (t, _, enemy) = Build(0f, Vector3.Zero);
        var glow = enemy.effect[0];
        t.Step(10);
        enemy.Die();
        // Dying only switches looping off. The effect goes on emitting until its current cycle
        // ends, which happens within the next 60 frames.
        Assert.False(glow.Looping);
        Assert.True(glow.IsEmitting);
        t.Step(60);
        Assert.False(glow.IsEmitting);
        // Brings the count since Die to 178 frames, and the enemy must still exist. Three seconds
        // are 180 frames, reached by the last step.
        t.Step(118);
        Assert.False(enemy.GameObject.IsDestroyed);
        t.Step(2);
        Assert.True(enemy.GameObject.IsDestroyed);
    }
}
