namespace EpicPages.Engine.Audio;

/// <summary>The sound output: the window's audio device, or nothing when there is none.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice: the source's own clip when <paramref name="channel"/> is set, else a one-shot. The engine stops the channel first.</summary>
    void Start(AudioSource source, AudioClip clip, float delay, bool channel);

    void StopChannel(AudioSource source);
    void StopAll(AudioSource source);

    /// <summary>Applies mute and volume changes and ends finished voices; called once a frame.</summary>
    void Update();
}
