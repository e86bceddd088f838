using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>While the page is out of the camera's view (and the hero with it), says how to bring it back.</summary>
public sealed class LostPageNotice : Component
{
    /// <summary>The notice, shown only while the page is lost.</summary>
    public GameObject Notice = null!;

    /// <summary>Frames the page must stay lost before the notice shows, so a glance away does not flash it.</summary>
    public int Patience = 20;

    private int _lostFrames;

    protected override void Update()
    {
        var lost = TrackableObserver.instance is { } observer && Liveness.IsAlive(observer) && !observer.Tracking;
        _lostFrames = lost ? _lostFrames + 1 : 0;
        var show = _lostFrames > Patience;
        if (Notice.ActiveSelf != show) Notice.SetActive(show);
    }
}
