namespace EpicPages.Engine.Physics;

/// <summary>A component that wants to hear when a collider leaves its object's trigger volume, or its own collider leaves one.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
