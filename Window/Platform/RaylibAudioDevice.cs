/*
 * Keeps a list of live voices: Start adds them, and Update, which has to be called repeatedly,
 * begins the delayed ones, follows their source's volume, replays looping channel voices and ends
 * the finished ones. Every removal goes through End, which frees the alias and keeps the emptied
 * voice for a later Start. Converted sounds stay cached until Dispose, which ends the voices first
 * because their aliases share those sounds' sample data.
 */
using EpicPages.Engine.Audio;
using EpicPages.Engine.Diagnostics;
using Raylib_cs;

namespace EpicPages.Window.Platform;

/// <summary>
/// Plays sources' clips through the default audio device. Each clip becomes one Raylib sound, loaded once;
/// every play is a short-lived alias of it, so a source's channel voice can be cut off while one-shots overlap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Keyed by the clip object itself, so samples changed after the first play are not converted
    /// again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();

    private RaylibAudioDevice() { }

    /// <summary>Opens the default device; null (after one line in the log) when there is none, and the game runs silent.</summary>
    public static RaylibAudioDevice? TryOpen(DebugLog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Log("No audio device: the game runs silent.");
        return null;
    }

    public void Start(AudioSource source, AudioClip clip, float delay, bool channel)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Source = source;
        voice.Channel = channel;
        voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
        // At time 10 a delay of 0.5 gives 10.5, and the first Update at or after that begins the
        // voice; a negative delay counts as none.
        voice.StartsAt = Raylib.GetTime() + Math.Max(0f, delay);
        voice.Started = false;
        _voices.Add(voice);
        if (delay <= 0f) Begin(voice);
    }

    public void StopChannel(AudioSource source) => Stop(source, channelOnly: true);

    public void StopAll(AudioSource source) => Stop(source, channelOnly: false);

    public void Update()
    {
        var now = Raylib.GetTime();
        // Backwards, because End removes the entry at i and shifts only those already visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            var source = voice.Source;
            if (source.IsDestroyed) { End(i); continue; }
            if (!voice.Started)
            {
                if (now >= voice.StartsAt) Begin(voice);
                // A waiting voice is not playing yet, so the check below would take it for
                // finished.
                continue;
            }
            Raylib.SetSoundVolume(voice.Sound, Volume(source));
            if (Raylib.IsSoundPlaying(voice.Sound)) continue;
            // Clearing Loop lets the current pass play out; a one-shot ends after one pass
            // whatever Loop says.
            if (voice.Channel && source.Loop) Raylib.PlaySound(voice.Sound);
            else End(i);
        }
    }

    public void Dispose()
    {
        for (var i = _voices.Count - 1; i >= 0; i--) End(i);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static float Volume(AudioSource source) => source.EffectiveVolume;

    private static void Begin(Voice voice)
    {
        voice.Started = true;
        Raylib.SetSoundVolume(voice.Sound, Volume(voice.Source));
        Raylib.PlaySound(voice.Sound);
    }

    /// <summary>
    /// Delayed voices that have not begun are cancelled too.
    /// </summary>
    private void Stop(AudioSource source, bool channelOnly)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source && (!channelOnly || _voices[i].Channel)) End(i);
    }

    private void End(int index)
    {
        var voice = _voices[index];
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        // A spare voice must not keep its source alive.
        voice.Source = null!;
        _voices.RemoveAt(index);
        _spare.Push(voice);
    }

    /// <summary>The clip as a 16-bit sound, converted on its first play.</summary>
    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        // Raylib's own allocator, because UnloadWave frees this buffer.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        // Clamping keeps the cast in range: 1.5 becomes 32767, -1 becomes -32767, and 0.5 is cut
        // to 16383.
        for (var i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds.Add(clip, sound);
        return sound;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public Sound Sound;
        public bool Channel;
        public bool Started;
        public double StartsAt;
    }
}
