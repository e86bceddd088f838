using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;

namespace EpicPages.Scripts;

/// <summary>The scene's effect and music channels, and the sound button that mutes and unmutes both.</summary>
public sealed class SoundControl : Component
{
    public static SoundControl? instance;

    public AudioSource effect;
    public AudioSource music;
    public Texture texture1;
    public Texture texture2;

    protected override void Start() => instance = this;

    /// <summary>Plays a clip once on the effect channel, overlapping other one-shots.</summary>
    public void Play(AudioClip clip) => effect.PlayOneShot(clip);

    /// <summary>Plays a clip on the scene's effect channel, when there is a clip and the scene has the channel.</summary>
    public static void PlayEffect(AudioClip? clip)
    {
        if (clip != null && Liveness.IsAlive(instance)) instance!.Play(clip);
    }

    /// <summary>Mutes both channels, or unmutes both when the music was muted, and swaps the button's icon.</summary>
    public void Click(GameObject me)
    {
        var muted = music.Mute;
        effect.Mute = !muted;
        music.Mute = !muted;
        var icon = me.GetComponent<UITexture>();
        if (icon != null) icon.MainTexture = muted ? texture1 : texture2;
    }
}
