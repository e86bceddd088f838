using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>A click, a key or a gamepad button on the splash goes straight to the main menu.</summary>
public sealed class SplashSkip : Component
{
    private bool _skipped;

    protected override void Update()
    {
        if (_skipped || !Input.AnyKeyDown) return;
        _skipped = true;
        Scenes.Load(SceneNames.MainMenu);
    }
}
