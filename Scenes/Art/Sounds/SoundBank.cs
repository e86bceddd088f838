using EpicPages.Engine.Audio;
using EpicPages.Engine.Caching;

namespace EpicPages.Scenes.Art.Sounds;

/// <summary>The game's sounds, synthesised once on first use and shared by every scene.</summary>
public static class SoundBank
{
    private static AudioClip? _hit, _item, _sweet, _gameOver, _music, _archeryHit, _archeryMiss, _click, _darkPower, _victory, _ready;
    private static AudioClip? _jump, _slide, _lane, _sweetsJump, _bow, _arrow, _spawn, _tick, _go, _menuMusic, _splashTheme;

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

    /// <summary>A springy rising hop: the runner jumps.</summary>
    public static AudioClip Jump => _jump ??= new Synth(0.3f)
        .Tone(0f, 0.22f, 330f, 880f, 0.45f, decay: 0.09f, overtones: 0.3f)
        .Noise(0f, 0.05f, 0.15f, 0.6f, decay: 0.015f)
        .ToClip("jump");

    /// <summary>A low skid that swells and fades: the runner slides under a bar.</summary>
    public static AudioClip Slide => _slide ??= new Synth(0.5f)
        .Noise(0f, 0.45f, 0.5f, 0.3f, swell: true)
        .Tone(0f, 0.4f, 240f, 120f, 0.25f, decay: 0.2f)
        .ToClip("slide");

    /// <summary>A short airy swish: the runner changes lane.</summary>
    public static AudioClip Lane => _lane ??= new Synth(0.18f)
        .Noise(0f, 0.16f, 0.45f, 0.75f, swell: true)
        .Tone(0.02f, 0.12f, 700f, 1000f, 0.12f, decay: 0.05f)
        .ToClip("lane");

    /// <summary>A bouncy boing: the sweets runner jumps.</summary>
    public static AudioClip SweetsJump => _sweetsJump ??= new Synth(0.4f)
        .Tone(0f, 0.32f, 260f, 620f, 0.45f, decay: 0.14f, overtones: 0.35f, vibratoHz: 14f)
        .Tone(0.04f, 0.2f, 780f, 1240f, 0.15f, decay: 0.07f)
        .ToClip("sweetsJump");

    /// <summary>The bowstring let go: a plucked, humming twang.</summary>
    public static AudioClip Bow => _bow ??= new Synth(0.45f)
        .Noise(0f, 0.02f, 0.5f, 0.9f, decay: 0.006f)
        .Tone(0f, 0.42f, 196f, 185f, 0.6f, decay: 0.11f, overtones: 0.8f, vibratoHz: 9f)
        .ToClip("bow");

    /// <summary>An arrow in flight: a quick rising whistle of air.</summary>
    public static AudioClip Arrow => _arrow ??= new Synth(0.4f)
        .Noise(0.02f, 0.36f, 0.4f, 0.85f, swell: true)
        .Tone(0.04f, 0.3f, 1400f, 900f, 0.08f, decay: 0.15f)
        .ToClip("arrow");

    /// <summary>A magic puff and a rising shimmer: an enemy appears.</summary>
    public static AudioClip Spawn => _spawn ??= new Synth(0.55f)
        .Noise(0f, 0.3f, 0.4f, 0.4f, decay: 0.08f)
        .Tone(0.03f, 0.45f, 440f, 1320f, 0.22f, decay: 0.2f, overtones: 0.4f, vibratoHz: 11f)
        .ToClip("spawn");

    /// <summary>A dry woodblock tick: a step of the countdown.</summary>
    public static AudioClip Tick => _tick ??= new Synth(0.12f)
        .Tone(0f, 0.1f, 1250f, 1150f, 0.55f, decay: 0.025f, overtones: 0.5f)
        .Noise(0f, 0.01f, 0.2f, 0.9f, decay: 0.003f)
        .ToClip("tick");

    /// <summary>A bright bell a fifth above the tick: the countdown is over and play goes on.</summary>
    public static AudioClip Go => _go ??= new Synth(0.5f)
        .Tone(0f, 0.45f, 1875f, 1875f, 0.4f, decay: 0.15f, overtones: 0.3f)
        .Tone(0f, 0.3f, 937.5f, 937.5f, 0.25f, decay: 0.1f)
        .ToClip("go");

    /// <summary>
    /// The menu's music: a calm loop of twelve seconds, a gong-like bass and a slow xylophone tune over soft bells,
    /// in the same five-note scale as the games' music, at 80 beats a minute.
    /// </summary>
    public static AudioClip MenuMusicFrom(BuildCache cache) => _menuMusic ??= cache.Clip("menuMusic", BuildMenuMusic);

    /// <summary>The opening flourish under the splash logos: a gong, a rising run and a held chord; it plays once.</summary>
    public static AudioClip SplashThemeFrom(BuildCache cache) => _splashTheme ??= cache.Clip("splashTheme", BuildSplashTheme);

    private static AudioClip BuildMenuMusic()
    {
        const float beat = 0.75f;
        var synth = new Synth(16 * beat);
        // Quarter notes; 0 is a rest. D E F# A B.
        float[] tune =
        [
            587.3f, 0f, 493.9f, 440f, 493.9f, 0f, 370f, 0f,
            440f, 493.9f, 587.3f, 0f, 493.9f, 440f, 370f, 0f,
        ];
        for (var i = 0; i < tune.Length; i++)
            if (tune[i] > 0f) synth.Tone(i * beat, beat * 1.8f, tune[i], tune[i], 0.17f, decay: 0.3f, overtones: 0.3f);
        float[] bass = [146.8f, 110f, 123.5f, 98f];
        for (var i = 0; i < bass.Length; i++)
            synth.Tone(i * 4 * beat, 4 * beat - 0.02f, bass[i], bass[i] * 0.995f, 0.26f, decay: 0.9f, overtones: 0.5f, vibratoHz: 3f);
        for (var b = 0; b < 16; b++)
            synth.Tone(b * beat + beat / 2f, 0.5f, 2349.3f, 2349.3f, 0.03f, decay: 0.12f);
        return synth.ToClip("menuMusic");
    }

    private static AudioClip BuildSplashTheme()
    {
        var synth = new Synth(4.6f)
            .Tone(0.2f, 3.2f, 73.4f, 72f, 0.55f, decay: 1.1f, overtones: 0.7f, vibratoHz: 2.5f)
            .Noise(0.2f, 0.8f, 0.25f, 0.3f, decay: 0.25f);
        float[] run = [293.7f, 329.6f, 370f, 440f, 493.9f, 587.3f];
        for (var i = 0; i < run.Length; i++)
            synth.Tone(2.6f + i * 0.12f, 0.5f, run[i], run[i], 0.2f, decay: 0.18f, overtones: 0.3f);
        foreach (var hz in new[] { 293.7f, 440f, 587.3f, 740f })
            synth.Tone(3.35f, 1.0f, hz, hz, 0.12f, decay: 0.5f, overtones: 0.3f, vibratoHz: 5f);
        return synth.ToClip("splashTheme");
    }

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
