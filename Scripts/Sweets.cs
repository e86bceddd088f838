using System.Numerics;
using EpicPages.Engine.Core;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>A sweet on the track: spins about its own x axis and, when the player takes it, adds its points and vanishes.</summary>
public sealed class Sweets : Component
{
    /// <summary>Points added when collected.</summary>
    public int sweetsPoint = 1;

    /// <summary>Spin, degrees per second.</summary>
    public float rotateSpeed = 100f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotateSpeed * Time.DeltaTime * MathUtil.Deg2Rad);

    /// <summary>Answers the player's "GetPoint" message: the points go to the counter and the sweet is destroyed.</summary>
    public void GetPoint()
    {
        if (IsAlive(GameVariables.instance)) GameVariables.instance!.sweets += sweetsPoint;
        Destroy(GameObject);
    }
}
