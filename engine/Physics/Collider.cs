using System.Numerics;

namespace EpicPages.Engine;

/// <summary>A collision volume. Under a UI root a box collider is the hit area that takes taps.</summary>
public abstract class Collider : Component
{
    public Vector3 Center;
    public bool IsTrigger;
}
