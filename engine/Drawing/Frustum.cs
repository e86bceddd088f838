using System.Numerics;

namespace EpicPages.Engine.Drawing;

/// <summary>The six planes of a camera's view, to leave out what lies wholly outside it.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>The planes of a view-projection matrix in row-vector layout (clip = point × matrix, OpenGL depth −w..w).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalized(c4 + c1),
            _right = Normalized(c4 - c1),
            _bottom = Normalized(c4 + c2),
            _top = Normalized(c4 - c2),
            _near = Normalized(c4 + c3),
            _far = Normalized(c4 - c3),
        };
    }

    /// <summary>False when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool Touches(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
        && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    private static bool Inside(in Plane p, Vector3 centre, float radius) => Plane.DotCoordinate(p, centre) >= -radius;

    private static Plane Normalized(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }
}
