using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art.Sounds;

/// <summary>The sound button's two icons, drawn in code: a speaker with sound waves, and the same speaker struck out.</summary>
public static class SpeakerIcons
{
    private const int Size = 64;
    private static Texture? _on, _muted;

    public static Texture On => _on ??= Draw("SpeakerOn", muted: false);
    public static Texture Muted => _muted ??= Draw("SpeakerMuted", muted: true);

    private static Texture Draw(string name, bool muted)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Sample at the pixel centre, in a −1..1 square with y up.
                var u = (x + 0.5f) / Size * 2f - 1f;
                var v = 1f - (y + 0.5f) / Size * 2f;
                var ink = Speaker(u, v);
                var red = 0f;
                if (muted) red = Cross(u, v);
                else ink = MathF.Max(ink, Waves(u, v));
                var i = (y * Size + x) * 4;
                var alpha = MathF.Max(ink, red);
                pixels[i] = (byte)(255 * (red > ink ? 0.9f : 0.99f));
                pixels[i + 1] = (byte)(255 * (red > ink ? 0.25f : 0.95f));
                pixels[i + 2] = (byte)(255 * (red > ink ? 0.2f : 0.86f));
                pixels[i + 3] = (byte)(255 * alpha);
            }
        return new Texture(name, Size, Size, pixels);
    }

    /// <summary>The box and the flaring cone, with a soft edge one pixel wide.</summary>
    private static float Speaker(float u, float v)
    {
        var box = Edge(MathF.Max(MathF.Abs(u + 0.52f) - 0.14f, MathF.Abs(v) - 0.2f));
        var flare = 0.2f + (u + 0.38f) / 0.44f * 0.35f;
        var cone = Edge(MathF.Max(MathF.Max(-0.38f - u, u - 0.06f), MathF.Abs(v) - flare));
        return MathF.Max(box, cone);
    }

    /// <summary>Two arcs in front of the cone.</summary>
    private static float Waves(float u, float v)
    {
        var r = MathF.Sqrt((u - 0.02f) * (u - 0.02f) + v * v);
        var inFront = MathF.Abs(MathF.Atan2(v, u - 0.02f)) < 0.85f ? 1f : 0f;
        var arcs = MathF.Max(Edge(MathF.Abs(r - 0.36f) - 0.05f), Edge(MathF.Abs(r - 0.6f) - 0.05f));
        return arcs * inFront;
    }

    /// <summary>A red cross beside the speaker.</summary>
    private static float Cross(float u, float v)
    {
        var cu = u - 0.45f;
        var inBox = MathF.Abs(cu) < 0.3f && MathF.Abs(v) < 0.3f ? 1f : 0f;
        var d = MathF.Min(MathF.Abs(cu - v), MathF.Abs(cu + v)) * 0.7071f;
        return Edge(d - 0.06f) * inBox;
    }

    /// <summary>Coverage of a signed distance (in the −1..1 square), antialiased over about one pixel.</summary>
    private static float Edge(float distance) => Math.Clamp(0.5f - distance * Size / 2f, 0f, 1f);
}
