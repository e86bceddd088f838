using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>
/// A collision volume. With a <see cref="Rigidbody"/> on its object (or above it) it moves with that body;
/// without one it is static, though its transform may move it. Under a UI root a box collider is the hit
/// area that takes taps, and the physics world leaves it alone.
/// </summary>
public abstract class Collider : Component
{
    public Vector3 Center;

    /// <summary>A trigger volume reports entering and leaving, and never pushes.</summary>
    public bool IsTrigger;

    /// <summary>The body this collider moves with: the nearest rigid body on its object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }

    /// <summary>The volume where the collider stands now, in world space.</summary>
    public abstract WorldShape GetWorldShape();
}
