using EpicPages.Engine.Core;
using EpicPages.Engine.StateMachines;

namespace EpicPages.Scripts;

/// <summary>Rebroadcasts each change of a page's tracking flag as a global state-machine event.</summary>
public sealed class Target_Play : Component
{
    public const string FoundEvent = "TORMELA / TRACKING FOUND";
    public const string LostEvent = "TORMELA / TRACKING LOST";

    /// <summary>The target whose flag is followed.</summary>
    public Trackable parent;

    private bool change;

    protected override void Update()
    {
        if (!Liveness.IsAlive(parent)) return;
        var tracking = parent.Tracking;
        if (tracking == change) return;
        StateMachine.BroadcastGlobal(World, tracking ? FoundEvent : LostEvent);
        change = tracking;
    }
}
