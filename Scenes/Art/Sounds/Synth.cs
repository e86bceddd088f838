using EpicPages.Engine.Audio;

namespace EpicPages.Scenes.Art.Sounds;

/// <summary>
/// A tiny mono synthesiser: tones with pitch glides and soft overtones, and filtered noise, each shaped by an
/// envelope that starts and ends at silence, mixed into one buffer that becomes an audio clip.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    private const float Attack = 0.004f;
    private const float Release = 0.006f;

    private readonly float[] _samples;
    private uint _noise = 0x9E3779B9u;

    public Synth(float seconds) => _samples = new float[(int)(seconds * Rate)];

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>; it dies away with time constant <paramref name="decay"/>
    /// (0 holds it) and <paramref name="overtones"/> adds the second and third harmonics.
    /// </summary>
    public Synth Tone(float start, float length, float fromHz, float toHz, float volume, float decay = 0f,
        float overtones = 0f, float vibratoHz = 0f)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), _samples.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var glide = fromHz * MathF.Pow(toHz / fromHz, t / length);
            var vibrato = vibratoHz > 0f ? 1f + 0.012f * MathF.Sin(2f * MathF.PI * vibratoHz * t) : 1f;
            phase += 2.0 * Math.PI * glide * vibrato / Rate;
            var p = (float)phase;
            var wave = MathF.Sin(p) + overtones * (0.5f * MathF.Sin(2f * p) + 0.25f * MathF.Sin(3f * p));
            _samples[first + i] += wave * volume * Envelope(t, length, decay);
        }
        return this;
    }

    /// <summary>
    /// Adds a sung vowel: a voice at a pitch gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> whose
    /// harmonics are shaped by two formants (<paramref name="f1"/>, <paramref name="f2"/>), which make it an "a", "o" or "e".
    /// </summary>
    public Synth Vowel(float start, float length, float fromHz, float toHz, float f1, float f2, float volume, float vibratoHz = 5.5f)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), _samples.Length - first);
        var harmonics = (int)(3600f / MathF.Min(fromHz, toHz));
        var weights = new float[harmonics + 1];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var pitch = fromHz * MathF.Pow(toHz / fromHz, t / length) * (1f + 0.018f * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            phase += 2.0 * Math.PI * pitch / Rate;
            // Formant weights change slowly with the pitch, so they are worked out now and then.
            if (i % 64 == 0)
                for (var h = 1; h <= harmonics; h++)
                {
                    var f = h * pitch;
                    weights[h] = (Peak(f, f1, 110f) + 0.7f * Peak(f, f2, 160f) + 0.04f) / MathF.Sqrt(h);
                }
            var wave = 0f;
            var p = (float)phase;
            for (var h = 1; h <= harmonics; h++) wave += weights[h] * MathF.Sin(h * p);
            var swell = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (length - t) / 0.08f);
            _samples[first + i] += wave * volume * MathF.Max(0f, swell);
        }
        return this;
    }

    private static float Peak(float f, float centre, float width)
    {
        var d = (f - centre) / width;
        return MathF.Exp(-d * d);
    }

    /// <summary>Adds a burst of noise; <paramref name="brightness"/> 0..1 goes from a dull rumble to a hiss.</summary>
    public Synth Noise(float start, float length, float volume, float brightness, float decay = 0f, bool swell = false)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), _samples.Length - first);
        var low = 0f;
        var k = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            low += k * (NextNoise() - low);
            var shape = swell ? MathF.Sin(MathF.PI * t / length) : Envelope(t, length, decay);
            _samples[first + i] += low * volume * shape;
        }
        return this;
    }

    /// <summary>The mix as a clip, kept within −1..1.</summary>
    public AudioClip ToClip(string name)
    {
        for (var i = 0; i < _samples.Length; i++) _samples[i] = MathF.Tanh(_samples[i]);
        return new AudioClip(name, _samples, Rate);
    }

    private static float Envelope(float t, float length, float decay)
    {
        var attack = MathF.Min(1f, t / Attack);
        var release = MathF.Min(1f, MathF.Max(0f, (length - t) / Release));
        var body = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        return attack * release * body;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
