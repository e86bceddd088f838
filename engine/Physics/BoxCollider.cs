using System.Numerics;

namespace EpicPages.Engine;

/// <summary>A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}
