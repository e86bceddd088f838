using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Rendering;

namespace EpicPages.Tests.Engine.Drawing;

public sealed class SceneCullingTests
{
    /// <summary>A camera at the origin looking along +z (the engine's forward) with a 60° view, 16:9.</summary>
    private static Frustum ViewOf(out Camera camera)
    {
        Camera? made = null;
        _ = new TestWorld(scene =>
        {
            made = scene.CreateObject("Camera").AddComponent<Camera>();
            made.NearClip = 0.1f;
            made.FarClip = 100f;
        });
        camera = made!;
        return Frustum.FromViewProjection(ViewDraw.Of(camera, 16f / 9f, null).ViewProjection);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind the camera
    [InlineData(40f, 0f, 10f, 0.5f, false)]    // far to the right
    [InlineData(-40f, 0f, 10f, 0.5f, false)]   // far to the left
    [InlineData(0f, 30f, 10f, 0.5f, false)]    // above the view
    [InlineData(10f, 0f, 10f, 0.5f, true)]     // inside the wide 16:9 view, though outside a square one
    [InlineData(0f, 7f, 10f, 2f, true)]        // centre above the top plane, edge reaching in
    [InlineData(0f, 0f, 150f, 1f, false)]      // beyond the far plane
    [InlineData(0f, 0f, 0.05f, 0.01f, false)]  // before the near plane
    public void ASphereIsDrawnOnlyWhenSomeOfItIsInView(float x, float y, float z, float radius, bool expected)
    {
        var frustum = ViewOf(out _);
        Assert.Equal(expected, frustum.Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void ATurnedCameraSeesWhatItFaces()
    {
        var frustum = ViewOf(out var camera);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        frustum = Frustum.FromViewProjection(ViewDraw.Of(camera, 16f / 9f, null).ViewProjection);
        var right = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation) * 10f;
        Assert.True(frustum.Touches(right, 0.5f));
        Assert.False(frustum.Touches(new Vector3(0f, 0f, 10f), 0.5f));
    }

    [Fact]
    public void ACachedWorldMatrixFollowsTheParentAndMatchesTheTransform()
    {
        Transform child = null!;
        Transform parent = null!;
        _ = new TestWorld(scene =>
        {
            parent = scene.CreateObject("Parent").Transform;
            child = scene.CreateObject("Child", parent).Transform;
            child.LocalPosition = new Vector3(1f, 0f, 0f);
            child.LocalScale = new Vector3(2f, 1f, 1f);
        });
        var cache = new Placements();
        Assert.Equal(child.Position, cache.Get(child).World.Translation);

        parent.LocalPosition = new Vector3(0f, 5f, 0f);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        ref readonly var moved = ref cache.Get(child);
        AssertClose(child.Position, moved.World.Translation);
        AssertClose(child.TransformPoint(Vector3.UnitX), Vector3.Transform(Vector3.UnitX, moved.World));
        Assert.Equal(2f, moved.MaxScale, 4);
        // The normal matrix undoes the stretch: a normal across the stretched axis stays perpendicular to the surface.
        var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(1f, 1f, 0f), Matrix4x4.Transpose(moved.Normal)));
        var surface = Vector3.TransformNormal(new Vector3(1f, -1f, 0f), moved.World);
        Assert.Equal(0f, Vector3.Dot(n, surface), 4);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
