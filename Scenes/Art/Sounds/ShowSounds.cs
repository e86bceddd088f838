using EpicPages.Engine.Audio;

namespace EpicPages.Scenes.Art.Sounds;

/// <summary>The sounds of the two character shows, synthesised once on first use.</summary>
public static class ShowSounds
{
    // Formants of the vowels the voices sing: "a", "o", "e", "u".
    private const float A1 = 750f, A2 = 1200f, O1 = 480f, O2 = 850f, E1 = 420f, E2 = 2000f, U1 = 330f, U2 = 800f;

    private static AudioClip? _glassCharge, _glassShatter, _ramaVoice, _hanumanCall, _landing, _hanumanLaugh, _sparkle;

    /// <summary>A rising magic hum and a sharp crack: the glass is about to burst.</summary>
    public static AudioClip GlassCharge => _glassCharge ??= new Synth(0.55f)
        .Tone(0f, 0.45f, 220f, 880f, 0.25f, overtones: 0.5f)
        .Noise(0.38f, 0.14f, 0.6f, 0.95f, decay: 0.03f)
        .Tone(0.4f, 0.12f, 2400f, 1800f, 0.2f, decay: 0.03f)
        .ToClip("glassCharge");

    /// <summary>Glass bursting: a bright crash, then a shower of small tinkling pieces.</summary>
    public static AudioClip GlassShatter => _glassShatter ??= BuildShatter();

    /// <summary>Rama's voice line: a proud three-part call.</summary>
    public static AudioClip RamaVoice => _ramaVoice ??= new Synth(1.9f)
        .Vowel(0f, 0.42f, 150f, 165f, A1, A2, 0.16f)
        .Vowel(0.46f, 0.36f, 170f, 160f, O1, O2, 0.16f)
        .Vowel(0.86f, 0.9f, 190f, 140f, A1, A2, 0.18f)
        .Noise(0.42f, 0.05f, 0.05f, 0.8f, decay: 0.02f)
        .ToClip("ramaVoice");

    /// <summary>Hanuman's cry as he leaps: a rising "hup-haa!".</summary>
    public static AudioClip HanumanCall => _hanumanCall ??= new Synth(1.15f)
        .Noise(0f, 0.06f, 0.12f, 0.7f, decay: 0.03f)
        .Vowel(0.02f, 0.2f, 260f, 300f, U1, U2, 0.17f)
        .Noise(0.3f, 0.07f, 0.12f, 0.7f, decay: 0.03f)
        .Vowel(0.33f, 0.8f, 300f, 420f, A1, A2, 0.19f, vibratoHz: 7f)
        .ToClip("hanumanCall");

    /// <summary>A heavy landing: a deep thud and scattering grit.</summary>
    public static AudioClip Landing => _landing ??= new Synth(0.9f)
        .Tone(0f, 0.6f, 110f, 40f, 0.95f, decay: 0.16f, overtones: 0.5f)
        .Noise(0f, 0.5f, 0.7f, 0.18f, decay: 0.12f)
        .Noise(0.08f, 0.7f, 0.25f, 0.7f, decay: 0.2f)
        .ToClip("landing");

    /// <summary>Hanuman's chattering laugh after the landing.</summary>
    public static AudioClip HanumanLaugh => _hanumanLaugh ??= BuildLaugh();

    /// <summary>A magic sparkle: a run of high bell notes.</summary>
    public static AudioClip Sparkle => _sparkle ??= new Synth(1.1f)
        .Tone(0f, 0.5f, 1568f, 1568f, 0.22f, decay: 0.15f, overtones: 0.3f)
        .Tone(0.09f, 0.5f, 1975.5f, 1975.5f, 0.2f, decay: 0.15f, overtones: 0.3f)
        .Tone(0.18f, 0.5f, 2349.3f, 2349.3f, 0.2f, decay: 0.15f, overtones: 0.3f)
        .Tone(0.27f, 0.8f, 3136f, 3136f, 0.18f, decay: 0.25f, overtones: 0.3f)
        .Noise(0f, 1f, 0.06f, 0.95f, swell: true)
        .ToClip("sparkle");

    private static AudioClip BuildShatter()
    {
        var synth = new Synth(1.6f)
            .Noise(0f, 0.5f, 0.9f, 0.95f, decay: 0.09f)
            .Tone(0f, 0.3f, 3100f, 2600f, 0.25f, decay: 0.06f);
        // Pieces landing: short high pings at scattered times and pitches.
        float[] at = [0.12f, 0.19f, 0.27f, 0.33f, 0.41f, 0.5f, 0.58f, 0.7f, 0.81f, 0.95f, 1.1f, 1.28f];
        float[] hz = [4200f, 3600f, 5100f, 3900f, 4700f, 3300f, 5600f, 4100f, 3700f, 4900f, 4400f, 3500f];
        for (var i = 0; i < at.Length; i++)
        {
            var loud = 0.22f * (1f - at[i] / 1.6f);
            synth.Tone(at[i], 0.18f, hz[i], hz[i] * 0.97f, loud, decay: 0.035f);
            synth.Noise(at[i], 0.03f, loud, 0.95f, decay: 0.008f);
        }
        return synth.ToClip("glassShatter");
    }

    private static AudioClip BuildLaugh()
    {
        var synth = new Synth(1.3f);
        for (var i = 0; i < 6; i++)
        {
            var pitch = 380f - i * 22f;
            synth.Noise(i * 0.17f, 0.04f, 0.1f, 0.7f, decay: 0.02f);
            synth.Vowel(i * 0.17f + 0.02f, 0.12f, pitch * 1.1f, pitch, i % 2 == 0 ? E1 : A1, i % 2 == 0 ? E2 : A2, 0.17f, vibratoHz: 0f);
        }
        synth.Vowel(1.04f, 0.24f, 300f, 240f, A1, A2, 0.14f, vibratoHz: 0f);
        return synth.ToClip("hanumanLaugh");
    }
}
