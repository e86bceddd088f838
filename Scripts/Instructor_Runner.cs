using EpicPages.Engine.Core;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scripts;

/// <summary>An instruction overlay that fades away as soon as the page is tracked.</summary>
public sealed class Instructor_Runner : Component
{
    private AlphaTweener? _tween;

    protected override void Awake()
    {
        _tween = GetComponent<AlphaTweener>();
        _tween?.OnFinished.Add(TweenComplete);
    }

    protected override void Update()
    {
        var observer = TrackableObserver.instance;
        if (Liveness.IsAlive(observer) && observer!.Tracking) Close();
    }

    /// <summary>Fades the overlay out; asking again while it fades changes nothing.</summary>
    public void Close()
    {
        if (_tween == null || (_tween.IsPlaying && _tween.Direction == -1)) return;
        _tween.PlayReverse();
    }

    private void TweenComplete()
    {
        if (_tween != null && _tween.Direction == -1) GameObject.SetActive(false);
    }
}
