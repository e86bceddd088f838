using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>Reports its track piece as passed when the collider tagged "Destroy" leaves this object's trigger volume.</summary>
public sealed class ExitTrigger : Component, ITriggerExitHandler
{
    public void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Destroy") return;
        var piece = Transform.Parent;
        if (piece == null || !IsAlive(MapGenerator.instance)) return;
        MapGenerator.instance!.RemoveMap(piece.GameObject);
    }
}
