namespace EpicPages.Engine;

/// <summary>An upright capsule: total <see cref="Height"/> (ends included) and <see cref="Radius"/>, around <see cref="Collider.Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
}
