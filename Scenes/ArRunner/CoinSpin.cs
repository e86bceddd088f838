using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>Turns its object about the vertical axis at a steady rate, so a coin glints as it comes.</summary>
public sealed class CoinSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 180f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + Speed * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathUtil.Deg2Rad);
    }
}
