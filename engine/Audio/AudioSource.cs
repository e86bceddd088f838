using EpicPages.Engine.Core;

namespace EpicPages.Engine.Audio;

/// <summary>
/// A channel that plays clips. <see cref="Play"/> plays its own clip, cutting off what it played before;
/// <see cref="PlayOneShot"/> overlaps with everything else and leaves the clip alone. A muted source plays silently.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Mute;
    public bool Loop;
    public float Volume = 1f;
    public bool PlayOnAwake;

    /// <summary>The player's volume this source follows.</summary>
    public AudioChannel Channel = AudioChannel.Effects;

    /// <summary>The volume heard: 0 when muted, else <see cref="Volume"/> times the player's volume of the channel.</summary>
    public float EffectiveVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * PlayerVolume() / 100f;

    private int PlayerVolume()
    {
        var p = World.Preferences;
        return Channel switch
        {
            AudioChannel.Music => p.MusicVolume,
            AudioChannel.Voice => p.VoiceVolume,
            _ => p.EffectsVolume,
        };
    }

    /// <summary>True while its own clip plays (one-shots do not count).</summary>
    public bool IsPlaying => Clip != null && _playing && (Loop || World.Clock.RealTime < _endsAt);

    private bool _playing;
    private double _endsAt;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays its clip after <paramref name="delay"/> seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (Clip == null) return;
        _playing = true;
        _endsAt = World.Clock.RealTime + delay + Clip.Length;
        World.Audio.Start(this, Clip, delay, oneShot: false);
    }

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        World.Audio.Start(this, clip, 0f, oneShot: true);
    }

    public void Stop()
    {
        _playing = false;
        World.Audio.StopChannel(this);
    }

    protected internal override void OnDestroy() => World.Audio.StopAll(this);
}
