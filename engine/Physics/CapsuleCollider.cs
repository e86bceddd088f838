using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>An upright capsule: total <see cref="Height"/> (ends included) and <see cref="Radius"/>, around <see cref="Collider.Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>The capsule in world space; it stays upright however its object is turned.</summary>
    public override WorldShape GetWorldShape()
    {
        var scale = Transform.LossyScale;
        var radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return WorldShape.Capsule(Transform.TransformPoint(Center), radius, Height * MathF.Abs(scale.Y));
    }
}
