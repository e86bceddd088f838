using EpicPages.Engine.Core;
using EpicPages.Engine.Tracking;

namespace EpicPages.Scripts;

/// <summary>The tracking flag of one image target, read by the content that reacts to its page.</summary>
public sealed class Trackable : Component
{
    /// <summary>True while this object's page is tracked.</summary>
    public bool Tracking;

    private ImageTargetObserver? defaultObserverEventHandler;

    protected override void Awake()
    {
        defaultObserverEventHandler = GetComponent<ImageTargetObserver>();
        if (defaultObserverEventHandler == null) return;
        defaultObserverEventHandler.TargetFound.Add(() => Tracking = true);
        defaultObserverEventHandler.TargetLost.Add(() => Tracking = false);
    }
}
