using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scenes;

/// <summary>
/// Space sends a wave at any time, also before Start is pressed. To the player a wave is the game under way, so
/// once any wave runs the start panel gives way and the play flow begins as Start begins it: a lost page pauses
/// play and hides it, and the result screen comes alone.
/// </summary>
public sealed class WavesStartPlay : Component
{
    public ShootTarget Driver = null!;

    /// <summary>The start control; it takes no click once play has begun.</summary>
    public UIButton StartButton = null!;

    protected override void Update()
    {
        if (!StartButton.IsEnabled || !Driver.AnyWaveSent || !IsAlive(Message.instance)) return;
        StartButton.IsEnabled = false;
        Message.instance!.PlayStart();
    }
}
