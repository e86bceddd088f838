/*
 * Measures that a steady archery frame allocates no managed memory while four things move at once:
 * the driver's aim point, a crosshair following its enemy, a turning enemy and a flying arrow. The
 * world is built, warmed up for 121 frames, then measured over 240. Values saved before the loop
 * are compared afterwards, so the zero can't come from a scene that stood idle.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Scripts.Shooting;
using static EpicPages.Tests.Archery.ArcheryFixture;

namespace EpicPages.Tests.Archery;

public sealed class ArcherySteadyFrameAllocationTests
{
    [Fact]
    public void AimingAFollowingCrosshairATurningEnemyAndAFlyingArrowAllocateNothingPerFrame()
    {
        GameObject enemyTemplate = null!, crossTemplate = null!, arrowTemplate = null!;
        Transform ui = null!, aim = null!, core = null!;
        var test = new TestWorld(scene =>
        {
            Camera(scene);
            ui = UI(scene);
            enemyTemplate = EnemyTemplate(scene, lookspeed: 0.1f);
            // A sweep of 100 s cannot run out during the 361 frames of the test, which last about
            // 6 s.
            crossTemplate = CrosshairTemplate(scene, time: 100f);
            arrowTemplate = scene.CreateTemplate("Arrow");
            arrowTemplate.AddComponent<ArrowMove>().lookspeed = 0.05f;

            aim = scene.CreateObject("Aim").Transform;
            core = scene.CreateObject("Core").Transform;
            var driver = scene.CreateObject("Shoot").AddComponent<ShootTarget>();
            driver.shootTarget = aim;
            driver.characterCore = core;
            driver.lookSpeed = 0.5f;
            driver.crossHair = crossTemplate;
        });
        var enemy = Spawn(test.World, enemyTemplate, new Vector3(1f, 0.5f, 1f));
        var crosshair = AddCrosshair(test.World, crossTemplate, ui, enemy);
        var arrow = test.World.Instantiate(arrowTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowMove>()!;
        // Far enough away that the arrow is still flying at the end, as the last assertion checks.
        arrow.target = new Vector3(0f, 0f, 500f);
        test.Step();
        // The driver aims at where the aim point stood at its start; moved away, it glides back every frame.
        aim.Position = new Vector3(50f, 0f, 50f);
        // Lets one-time costs, such as compiling methods on first use, fall before the first
        // reading.
        test.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var enemyTurn = enemy.Transform.Rotation;
        var aimAt = aim.Position;
        var placed = crosshair.Transform.LocalPosition;
        for (var i = 0; i < 240; i++)
        {
            // Nudges the enemy a little each frame, 0.24 units in all, so the crosshair has to be
            // placed anew.
            enemy.Transform.Position += new Vector3(0.001f, 0f, 0f);
            test.World.Step(TestWorld.Frame, test.Input, TestWorld.Drawing);
        }
        // Read before the assertions, which may allocate on this same thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // All four were at work while measured.
        Assert.NotEqual(enemyTurn, enemy.Transform.Rotation);
        Assert.NotEqual(aimAt, aim.Position);
        Assert.NotEqual(placed, crosshair.Transform.LocalPosition);
        Assert.False(arrow.GameObject.IsDestroyed);
    }
}
