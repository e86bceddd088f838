using EpicPages.Engine.Core;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scripts;

/// <summary>A splash logo: fades in, holds for a second and fades out; the logo marked <see cref="change"/> opens the main menu instead.</summary>
public sealed class SplashLogo : Component
{
    private AlphaTweener? tween;

    /// <summary>When set, every finish of this logo's fade (the first being the fade-in) loads "MainMenu".</summary>
    public bool change;

    protected override void Start()
    {
        tween = GetComponent<AlphaTweener>();
        tween?.OnFinished.Add(TweenFinish);
    }

    private void TweenFinish()
    {
        if (tween == null) return;
        if (tween.Direction != -1)
        {
            StartRoutine(wait());
            tween.Delay = 0f;
        }
        if (change) Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Holds the logo for one second of scaled time, then fades it out.</summary>
    public IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(1f);
        tween?.PlayReverse();
    }
}
