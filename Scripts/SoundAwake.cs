using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>Plays one clip through the scene's sound manager when its object starts.</summary>
public sealed class SoundAwake : Component
{
    public AudioClip audio;

    protected override void Start()
    {
        if (IsAlive(SoundControl.instance)) SoundControl.instance!.Play(audio);
    }
}
