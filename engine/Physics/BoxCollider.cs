using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Physics;

/// <summary>
/// A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space. Left at
/// its default settings, it fits itself to the mesh its object draws when it is created.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>A flat mesh still gets a box this share of its largest side thick, so flat pieces can touch.</summary>
    private const float MinThickness = 0.02f;

    private Vector3 _size = Vector3.One;
    private bool _sized;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _sized = true;
        }
    }

    protected internal override void Awake()
    {
        if (_sized || Center != Vector3.Zero) return;
        FitToMesh();
    }

    /// <summary>Fits the box around the mesh its object draws now (kept as it is when the object draws none).</summary>
    public void FitToMesh()
    {
        if (GetComponent<Renderer>()?.DrawnMesh is not { Vertices.Length: > 0 } mesh) return;
        var (min, max) = mesh.Bounds();
        var size = max - min;
        var floor = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * MinThickness;
        _size = Vector3.Max(size, new Vector3(floor));
        Center = (min + max) * 0.5f;
    }

    /// <summary>The world-aligned box around the (possibly turned and scaled) local box.</summary>
    public override WorldShape GetWorldShape()
    {
        var half = _size * 0.5f * Transform.LossyScale;
        var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        var extents = new Vector3(
            MathF.Abs(m.M11 * half.X) + MathF.Abs(m.M21 * half.Y) + MathF.Abs(m.M31 * half.Z),
            MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y) + MathF.Abs(m.M32 * half.Z),
            MathF.Abs(m.M13 * half.X) + MathF.Abs(m.M23 * half.Y) + MathF.Abs(m.M33 * half.Z));
        return WorldShape.Box(Transform.TransformPoint(Center), extents);
    }
}
