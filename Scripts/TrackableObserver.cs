using EpicPages.Engine.Core;
using EpicPages.Engine.Tracking;

namespace EpicPages.Scripts;

/// <summary>The scene-wide tracking flag, kept up to date from one image target's found and lost events.</summary>
public sealed class TrackableObserver : Component
{
    /// <summary>The scene's observer; set when it is created and never cleared.</summary>
    public static TrackableObserver? instance;

    /// <summary>True while the observed page is tracked.</summary>
    public bool Tracking;

    /// <summary>The tracker's observer whose events drive <see cref="Tracking"/>.</summary>
    public ImageTargetObserver defaultObserverEventHandler;

    protected override void Awake()
    {
        instance = this;
        if (defaultObserverEventHandler == null) return;
        defaultObserverEventHandler.TargetFound.Add(() => Tracking = true);
        defaultObserverEventHandler.TargetLost.Add(() => Tracking = false);
    }
}
