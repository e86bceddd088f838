using EpicPages.Engine.Core;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scenes;

/// <summary>Plays the object's alpha tweener from the start each time the object comes back after being hidden for a frame or more.</summary>
public sealed class FadeInWhenShown : Component
{
    private int _lastFrame = int.MinValue;

    protected override void Update()
    {
        var frame = Time.Frame;
        if (_lastFrame != int.MinValue && frame > _lastFrame + 1 && GetComponent<AlphaTweener>() is { } fade)
        {
            fade.PlayForward();
            fade.ResetToBeginning();
        }
        _lastFrame = frame;
    }
}
