/*
 * Steps small scenes of unit boxes to check how overlapping bodies are separated: two moving
 * bodies share the push over time, while a static collider moves the other body out at once.
 * Further tests cover spin from an off-centre push and the layer that collides only with itself.
 * The last one takes no steps and checks the size a box collider takes from its mesh. Scene
 * builders store their objects in locals, which are filled by the time the TestWorld constructor
 * returns.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Tests.Engine.Physics;

public sealed class PartingBodiesTests
{
    private static GameObject Box(Scene scene, string name, Vector3 position, bool moving = true, int layer = Layers.Default)
    {
        var box = scene.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        // Gravity is off so that contacts are the only cause of motion. Without a Rigidbody the
        // box counts as static.
        if (moving) box.AddComponent<Rigidbody>().UseGravity = false;
        return box;
    }

    [Fact]
    public void OverlappingMovingBodiesDriftApartOverSeveralStepsAndKeepGoing()
    {
        GameObject a = null!, b = null!;
        var t = new TestWorld(scene =>
        {
            a = Box(scene, "A", new Vector3(0f, 0f, 0f));
            b = Box(scene, "B", new Vector3(0.5f, 0f, 0f));
        });
        t.Step(4);
        // The centres start 0.5 apart and unit boxes are clear of each other at 1, so the gap must
        // have grown yet still fall short of full separation.
        var gap = b.Transform.Position.X - a.Transform.Position.X;
        // Pushed apart, not thrown apart in one step.
        Assert.InRange(gap, 0.5001f, 0.9f);
        t.Step(120);

        // At 1.2 the boxes no longer touch, so this can only be reached if they keep the speed
        // gained while overlapping.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 1.2f);
        // Equal masses part evenly along the way out, and nothing else moves.
        Assert.Equal(-a.Transform.Position.X, b.Transform.Position.X - 0.5f, 3);
        Assert.Equal(0f, a.Transform.Position.Y, 4);
        Assert.True(a.GetComponent<Rigidbody>()!.Velocity.X < 0f);
    }

    [Fact]
    public void APushOffTheCentreSetsBothBodiesSpinning()
    {
        GameObject a = null!, b = null!;
        var t = new TestWorld(scene =>
        {
            a = Box(scene, "A", Vector3.Zero);
            // The boxes overlap by 0.3 in X and 0.5 in Y. With the centres at different heights,
            // the push along X does not pass through them and so turns both bodies.
            b = Box(scene, "B", new Vector3(0.7f, 0.5f, 0f));
        });
        t.Step(30);

        Assert.NotEqual(Quaternion.Identity, a.Transform.Rotation);
        Assert.NotEqual(0f, a.GetComponent<Rigidbody>()!.AngularVelocity.Length());
        Assert.NotEqual(0f, b.GetComponent<Rigidbody>()!.AngularVelocity.Length());
    }

    [Fact]
    public void AStaticColliderStillPushesAMovingBodyOutAtOnce()
    {
        GameObject wall = null!, body = null!;
        var t = new TestWorld(scene =>
        {
            wall = Box(scene, "Wall", Vector3.Zero, moving: false);
            body = Box(scene, "Body", new Vector3(0.6f, 0f, 0f));
        });
        t.Step(2);

        Assert.Equal(0f, wall.Transform.Position.X);
        // The body starts 0.4 deep in the wall. Two half widths put its centre at 1 when the faces
        // just touch, less a small tolerance.
        Assert.True(body.Transform.Position.X >= 1f - 1e-4f);
    }

    /// <summary>
    /// Both orders of the mixed pair are tried, so the layer rule must not depend on which body was
    /// made first.
    /// </summary>
    [Theory]
    [InlineData(Layers.Particle, Layers.Default, false)]
    [InlineData(Layers.Default, Layers.Particle, false)]
    [InlineData(Layers.Particle, Layers.Particle, true)]
    public void TheParticleLayerMeetsOnlyItself(int first, int second, bool part)
    {
        GameObject a = null!, b = null!;
        var t = new TestWorld(scene =>
        {
            a = Box(scene, "A", Vector3.Zero, layer: first);
            b = Box(scene, "B", new Vector3(0.5f, 0f, 0f), layer: second);
        });
        t.Step(30);

        // A pair that ignores each other stays at its starting gap of 0.5, below the 0.6 limit.
        Assert.Equal(part, b.Transform.Position.X - a.Transform.Position.X > 0.6f);
    }

    [Fact]
    public void ABoxColliderLeftAtItsDefaultsFitsItsMeshAndGivesAFlatOneSomeThickness()
    {
        BoxCollider fitted = null!, sized = null!;
        new TestWorld(scene =>
        {
            var cone = scene.CreateObject("Cone");
            cone.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cone(0.5f, 2f);
            fitted = cone.AddComponent<BoxCollider>();
            var quad = scene.CreateObject("Quad");
            quad.AddComponent<MeshRenderer>().Mesh = MeshFactory.Quad(2f, 1f);
            sized = quad.AddComponent<BoxCollider>();
            // An explicit size replaces the fit: the collider keeps a zero centre and ignores the
            // 2 by 1 quad.
            sized.Size = new Vector3(3f);
        });

        // The cone stands on its origin and is 2 high, so its middle is at Y 1; its width of 1 is
        // twice the 0.5 radius.
        Assert.Equal(new Vector3(0f, 1f, 0f), fitted.Center);
        Assert.Equal(2f, fitted.Size.Y, 4);
        Assert.Equal(1f, fitted.Size.X, 2);
        Assert.Equal(new Vector3(3f), sized.Size);
        Assert.Equal(Vector3.Zero, sized.Center);

        BoxCollider flat = null!;
        new TestWorld(scene =>
        {
            var quad = scene.CreateObject("Quad");
            quad.AddComponent<MeshRenderer>().Mesh = MeshFactory.Quad(2f, 1f);
            flat = quad.AddComponent<BoxCollider>();
        });
        // The quad has no depth of its own, so the collider gets 0.04 in Z.
        Assert.Equal(new Vector3(2f, 1f, 0.04f), flat.Size);
    }
}
