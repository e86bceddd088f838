using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>A decorative spinner: turns its object by <see cref="angle"/> times the physics step every frame.</summary>
public sealed class Rotate : Component
{
    /// <summary>Turn about x, y and z in degrees per physics step second.</summary>
    public Vector3 angle;

    protected override void Update() => Transform.EulerAngles += angle * Time.FixedDeltaTime;
}
