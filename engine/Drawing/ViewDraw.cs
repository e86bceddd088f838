using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;

namespace EpicPages.Engine.Drawing;

/// <summary>
/// Where a frame is seen from: the camera's place and lens, the colour behind everything and its distance haze, and,
/// with a live camera, the picture that stands in for the virtual desk.
/// </summary>
/// <param name="HasCamera">False when the scene has no main camera: only the background is drawn.</param>
/// <param name="Eye">The camera's position in the world.</param>
/// <param name="Right">The camera's right, which camera-facing quads (particles) turn to.</param>
/// <param name="Up">The camera's up.</param>
/// <param name="View">World to the camera's space, mirrored in z into the right-handed space of the GPU (row-vector layout).</param>
/// <param name="Projection">The camera's perspective for the screen's shape (column-vector layout, depth −w..w).</param>
/// <param name="ViewProjection">World to clip space (row-vector layout): <see cref="View"/> then <see cref="Projection"/>.</param>
/// <param name="Background">What shows where nothing is drawn, and the colour of the haze.</param>
/// <param name="FogRange">Distances from the camera where the haze starts and where it hides everything; off while the end is 0.</param>
/// <param name="Live">The live camera's picture behind the scene, or null on the virtual desk.</param>
public readonly record struct ViewDraw(
    bool HasCamera,
    Vector3 Eye,
    Vector3 Right,
    Vector3 Up,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Matrix4x4 ViewProjection,
    Color Background,
    Vector2 FogRange,
    CameraImage? Live)
{
    /// <summary>No camera: a black screen.</summary>
    public static readonly ViewDraw None = new(false, default, Vector3.UnitX, Vector3.UnitY, Matrix4x4.Identity, Matrix4x4.Identity,
        Matrix4x4.Identity, Color.Black, default, null);

    /// <summary>The view of <paramref name="camera"/> on a target whose width over height is <paramref name="aspect"/>.</summary>
    public static ViewDraw Of(Camera camera, float aspect, CameraImage? live)
    {
        var t = camera.Transform;
        var view = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(view, out view);
        view *= Matrix4x4.CreateScale(1f, 1f, -1f);
        var projection = Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        return new ViewDraw(true, t.Position, t.Right, t.Up, view, projection, view * Matrix4x4.Transpose(projection), camera.Background,
            new Vector2(camera.FogStart, camera.FogEnd), live);
    }

    /// <summary>An OpenGL perspective projection, in column-vector layout.</summary>
    private static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near * 2f);
        var f = 1f / MathF.Tan(Math.Clamp(fovY, 1f, 179f) * 0.5f * Core.MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }
}
