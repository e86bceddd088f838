using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>
/// Keeps the archer standing upright while the game turns the core it stands on: the core is turned side-on to
/// the aim (its left side towards the enemy), so the archer faces along the core's left, level with the page.
/// </summary>
public sealed class ArcherFacing : Component
{
    protected override void Update()
    {
        var core = Transform.Parent;
        if (core == null) return;
        var facing = -core.Right;
        facing.Y = 0f;
        if (facing.LengthSquared() < MathUtil.ZeroVectorEpsilon) return;
        Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
    }
}
