using EpicPages.Engine.Audio;
using EpicPages.Engine.Caching;

namespace EpicPages.Scenes.Art.Sounds;

/// <summary>The game's sounds, synthesised once on first use and shared by every scene.</summary>
public static class SoundBank
{
    private static AudioClip? _hit, _item, _sweet, _gameOver, _music, _archeryHit, _archeryMiss, _click, _darkPower, _victory, _ready;

    /// <summary>A dull thump with a crunch: the runner meets an obstacle.</summary>
    public static AudioClip Hit => _hit ??= new Synth(0.32f)
        .Tone(0f, 0.3f, 190f, 55f, 0.9f, decay: 0.09f, overtones: 0.4f)
        .Noise(0f, 0.12f, 0.5f, 0.25f, decay: 0.03f)
        .ToClip("hit");

    /// <summary>A bright two-note chime: a coin picked up.</summary>
    public static AudioClip Item => _item ??= new Synth(0.42f)
        .Tone(0f, 0.09f, 987.8f, 987.8f, 0.45f, decay: 0.05f, overtones: 0.3f)
        .Tone(0.07f, 0.34f, 1318.5f, 1318.5f, 0.5f, decay: 0.11f, overtones: 0.3f)
        .ToClip("item");

    /// <summary>A bubbly pop that springs upwards: a sweet taken on the sweets track.</summary>
    public static AudioClip Sweet => _sweet ??= new Synth(0.3f)
        .Tone(0f, 0.07f, 520f, 1040f, 0.5f, decay: 0.03f, overtones: 0.2f)
        .Tone(0.05f, 0.22f, 1560f, 1760f, 0.35f, decay: 0.07f, overtones: 0.25f)
        .ToClip("sweet");

    /// <summary>Three falling notes and a long low one: the run is over.</summary>
    public static AudioClip GameOver => _gameOver ??= new Synth(1.5f)
        .Tone(0f, 0.22f, 440f, 440f, 0.45f, decay: 0.2f, overtones: 0.5f)
        .Tone(0.2f, 0.22f, 349.2f, 349.2f, 0.45f, decay: 0.2f, overtones: 0.5f)
        .Tone(0.4f, 0.22f, 293.7f, 293.7f, 0.45f, decay: 0.2f, overtones: 0.5f)
        .Tone(0.6f, 0.9f, 146.8f, 138f, 0.55f, decay: 0.45f, overtones: 0.6f, vibratoHz: 5f)
        .ToClip("gameover");

    /// <summary>The arrow strikes home: a woody thock and a small sparkle.</summary>
    public static AudioClip ArcheryHit => _archeryHit ??= new Synth(0.4f)
        .Noise(0f, 0.05f, 0.6f, 0.6f, decay: 0.012f)
        .Tone(0f, 0.16f, 320f, 150f, 0.7f, decay: 0.05f, overtones: 0.3f)
        .Tone(0.06f, 0.3f, 1760f, 1760f, 0.18f, decay: 0.08f)
        .ToClip("archeryHit");

    /// <summary>The arrow flies wide: a whoosh and a soft falling tone.</summary>
    public static AudioClip ArcheryMiss => _archeryMiss ??= new Synth(0.5f)
        .Noise(0f, 0.32f, 0.45f, 0.35f, swell: true)
        .Tone(0.12f, 0.36f, 260f, 160f, 0.35f, decay: 0.18f)
        .ToClip("archeryMiss");

    /// <summary>A soft tick for buttons.</summary>
    public static AudioClip Click => _click ??= new Synth(0.05f)
        .Tone(0f, 0.045f, 1900f, 1500f, 0.35f, decay: 0.012f)
        .Noise(0f, 0.012f, 0.08f, 0.8f, decay: 0.004f)
        .ToClip("click");

    /// <summary>A deep hum that opens into a shimmer: a dark power is gathered.</summary>
    public static AudioClip DarkPower => _darkPower ??= new Synth(0.7f)
        .Tone(0f, 0.5f, 130.8f, 196f, 0.5f, decay: 0.25f, overtones: 0.6f)
        .Tone(0.08f, 0.55f, 784f, 784f, 0.22f, decay: 0.2f, overtones: 0.2f, vibratoHz: 7f)
        .Tone(0.16f, 0.5f, 1174.7f, 1174.7f, 0.16f, decay: 0.18f)
        .ToClip("darkPower");

    /// <summary>A rising fanfare of four notes: the hunt is won.</summary>
    public static AudioClip Victory => _victory ??= new Synth(1.6f)
        .Tone(0f, 0.2f, 587.3f, 587.3f, 0.4f, decay: 0.15f, overtones: 0.4f)
        .Tone(0.16f, 0.2f, 740f, 740f, 0.4f, decay: 0.15f, overtones: 0.4f)
        .Tone(0.32f, 0.2f, 880f, 880f, 0.4f, decay: 0.15f, overtones: 0.4f)
        .Tone(0.48f, 1.05f, 1174.7f, 1174.7f, 0.5f, decay: 0.5f, overtones: 0.5f, vibratoHz: 5f)
        .Noise(0.48f, 0.6f, 0.08f, 0.95f, decay: 0.2f)
        .ToClip("victory");

    /// <summary>Two soft bells: the adventure is ready to start.</summary>
    public static AudioClip Ready => _ready ??= new Synth(0.6f)
        .Tone(0f, 0.3f, 880f, 880f, 0.3f, decay: 0.12f, overtones: 0.3f)
        .Tone(0.12f, 0.45f, 1318.5f, 1318.5f, 0.3f, decay: 0.18f, overtones: 0.3f)
        .ToClip("ready");

    /// <summary>
    /// Eight seconds of music that loop without a seam: a xylophone tune over plucked bass and small cymbals,
    /// in a five-note scale at 120 beats a minute.
    /// </summary>
    public static AudioClip Music => MusicFrom(BuildCache.None);

    /// <summary>The music, synthesised on first use or read from <paramref name="cache"/>.</summary>
    public static AudioClip MusicFrom(BuildCache cache) => _music ??= cache.Clip("music", BuildMusic);

    private static AudioClip BuildMusic()
    {
        const float beat = 0.5f;
        const float eighth = beat / 2f;
        var synth = new Synth(16 * beat);

        // The tune in eighth notes; 0 is a rest. D E F# A B in two octaves.
        float[] tune =
        [
            587.3f, 493.9f, 440f, 493.9f, 440f, 370f, 329.6f, 370f,
            440f, 0f, 493.9f, 587.3f, 659.3f, 587.3f, 493.9f, 0f,
            587.3f, 493.9f, 440f, 493.9f, 440f, 370f, 329.6f, 293.7f,
            329.6f, 370f, 440f, 493.9f, 440f, 0f, 293.7f, 0f,
        ];
        for (var i = 0; i < tune.Length; i++)
            if (tune[i] > 0f) synth.Tone(i * eighth, eighth * 1.6f, tune[i], tune[i], 0.2f, decay: 0.16f, overtones: 0.35f);

        float[] bass = [146.8f, 110f, 98f, 146.8f, 146.8f, 110f, 110f, 146.8f];
        for (var i = 0; i < bass.Length; i++)
            synth.Tone(i * 2 * beat, 2 * beat - 0.01f, bass[i], bass[i], 0.28f, decay: 0.35f, overtones: 0.6f);

        for (var b = 0; b < 16; b++)
        {
            // "Ching" on the off-beat, a damped "chap" on every second beat.
            synth.Noise(b * beat + eighth, 0.2f, 0.1f, 0.95f, decay: 0.05f);
            synth.Tone(b * beat + eighth, 0.2f, 3520f, 3520f, 0.035f, decay: 0.06f);
            if (b % 2 == 1) synth.Noise(b * beat, 0.06f, 0.12f, 0.5f, decay: 0.015f);
        }
        return synth.ToClip("music");
    }
}
