using EpicPages.Engine.Audio;
using EpicPages.Scenes.Art.Sounds;

namespace EpicPages.Scenes;

/// <summary>The pose studio's own sounds, made in code.</summary>
internal static class StudioSounds
{
    private static AudioClip? _shutter;

    /// <summary>A camera shutter: a sharp click, a short whirr and a second click.</summary>
    public static AudioClip Shutter => _shutter ??= new Synth(0.22f)
        .Noise(0f, 0.02f, 0.7f, 0.9f, decay: 0.005f)
        .Tone(0f, 0.03f, 2400f, 1400f, 0.3f, decay: 0.008f)
        .Noise(0.03f, 0.1f, 0.18f, 0.4f, swell: true)
        .Noise(0.14f, 0.03f, 0.6f, 0.85f, decay: 0.006f)
        .ToClip("shutter");
}
