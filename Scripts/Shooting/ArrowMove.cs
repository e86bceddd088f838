using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts.Shooting;

/// <summary>The archer's arrow: it turns towards its target, flies along its facing and removes itself on arrival.</summary>
public sealed class ArrowMove : Component
{
    /// <summary>The world point the arrow flies to.</summary>
    public Vector3 target;

    /// <summary>Travel speed in units per second of scaled time.</summary>
    public float speed = 1f;

    /// <summary>Fraction of the remaining turn towards the target made each frame (0..1).</summary>
    public float lookspeed = 1f;

    protected override void Update()
    {
        var d = target - Transform.Position;
        if (d.LengthSquared() >= MathUtil.ZeroVectorEpsilon)
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, MathUtil.LookRotation(d, Vector3.UnitY), MathUtil.Clamp01(lookspeed));
        var dist = d.Length();
        var step = MathF.Min(Time.DeltaTime * speed, dist);
        Transform.Position += Transform.Forward * step;
        if (dist < 0.1f) World.Pool.Recycle(GameObject);
    }
}
