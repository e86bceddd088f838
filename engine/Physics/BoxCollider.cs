using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    /// <summary>The world-aligned box around the (possibly turned and scaled) local box.</summary>
    public override WorldShape GetWorldShape()
    {
        var half = Size * 0.5f * Transform.LossyScale;
        var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        var extents = new Vector3(
            MathF.Abs(m.M11 * half.X) + MathF.Abs(m.M21 * half.Y) + MathF.Abs(m.M31 * half.Z),
            MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y) + MathF.Abs(m.M32 * half.Z),
            MathF.Abs(m.M13 * half.X) + MathF.Abs(m.M23 * half.Y) + MathF.Abs(m.M33 * half.Z));
        return WorldShape.Box(Transform.TransformPoint(Center), extents);
    }
}
