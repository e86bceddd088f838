namespace EpicPages.Engine.Physics;

/// <summary>A component that wants to hear when its object's collider starts touching a solid one.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
