using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>
/// What a collision-start handler is told: the collider that was touched. The physics world tells every handler
/// through one reused object, so read it during the call and keep the collider, not the collision.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
