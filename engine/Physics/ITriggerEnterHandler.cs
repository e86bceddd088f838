namespace EpicPages.Engine.Physics;

/// <summary>A component that wants to hear when a collider enters its object's trigger volume, or its own collider enters one.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
