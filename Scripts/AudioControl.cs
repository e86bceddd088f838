using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>A voice channel and an effect channel, each playing one clip at a time.</summary>
public sealed class AudioControl : Component
{
    public static AudioControl? instance;

    public AudioSource voice;
    public AudioSource effect;

    protected override void Start() => instance = this;

    /// <summary>Plays a voice line, cutting off the one before.</summary>
    public void PlayVoice(AudioClip cilp)
    {
        voice.Clip = cilp;
        voice.Play();
    }

    /// <summary>Plays an effect sound, cutting off the one before.</summary>
    public void PlayEffect(AudioClip cilp)
    {
        effect.Clip = cilp;
        effect.Play();
    }
}
