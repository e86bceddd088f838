using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>What a collision-start handler is told: the collider that was touched.</summary>
public sealed class Collision(Collider other)
{
    public Collider Collider { get; } = other;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
