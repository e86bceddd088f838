using EpicPages.Engine.Core;

namespace EpicPages.Engine.Audio;

/// <summary>Plays sounds on the audio device (when there is one), and remembers what was played for the run's dump.</summary>
public sealed class AudioSystem
{
    private readonly WorldCore _world;
    // Room for a long session's sounds from the start, so playing one does not grow the list mid-game.
    private readonly List<PlayedSound> _played = new(1024);

    internal AudioSystem(WorldCore world) => _world = world;

    /// <summary>The sound output; null in headless runs and tests.</summary>
    public IAudioDevice? Device { get; set; }

    public IReadOnlyList<PlayedSound> Played => _played;

    internal void Start(AudioSource source, AudioClip clip, float delay, bool oneShot)
    {
        if (!source.Mute) _played.Add(new PlayedSound(_world.Clock.Frame, source.Name, clip.Name));
        // A source's own clip cuts off the one it played before; one-shots overlap with everything.
        if (!oneShot) Device?.StopChannel(source);
        Device?.Start(source, clip, delay, channel: !oneShot);
    }

    internal void StopChannel(AudioSource source) => Device?.StopChannel(source);
    internal void StopAll(AudioSource source) => Device?.StopAll(source);

    internal void EndFrame() => Device?.Update();
}

/// <summary>One sound that started audibly: the frame, the source object's name and the clip's name.</summary>
public readonly record struct PlayedSound(int Frame, string Source, string Clip);
