using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>The desk the pages lie on: warm wood grain in planks, tiling in both directions, painted once.</summary>
public static class DeskArt
{
    public const int Size = 512;
    private const int Planks = 4;

    private static readonly Color Light = Color.FromBytes(178, 118, 68);
    private static readonly Color Dark = Color.FromBytes(140, 88, 50);
    private static readonly Color Seam = Color.FromBytes(98, 58, 34);

    private static Texture? _texture;

    /// <summary>The wood texture, painted on first use or read from <paramref name="cache"/>; the grain runs along the image's width.</summary>
    public static Texture Create(BuildCache? cache = null) => _texture ??= (cache ?? BuildCache.None).Texture("DeskWood", Render);

    /// <summary>Paints a fresh, uncached copy of the wood.</summary>
    public static Texture Render() => Paint().ToTexture("DeskWood");

    internal static PixelCanvas Paint()
    {
        var canvas = new PixelCanvas(Size, Size);
        const float plankHeight = Size / (float)Planks;
        canvas.Paint((x, y) =>
        {
            var plank = (int)(y / plankHeight);
            var within = y - plank * plankHeight;
            var seed = 17 + plank * 5;
            // Rings: bands across the plank bent by slow noise, streaked by fine noise along the grain.
            var bend = ValueNoise.Fractal(x / 64f, within / 64f, seed, 3, Size / 64) * 9f;
            var rings = 0.5f + 0.5f * MathF.Sin((within / 7f + bend) * 1.7f);
            var streak = ValueNoise.Fractal(x / 32f, y / 2.5f, seed + 100, 3, Size / 32);
            var tone = MathUtil.Clamp01(0.35f * rings * rings + 0.65f * streak);
            var shade = 0.92f + 0.16f * ValueNoise.Hash(plank, 1, 3);
            var c = Color.Lerp(Light, Dark, tone);
            c = new Color(c.R * shade, c.G * shade, c.B * shade);
            var edge = MathF.Min(within, plankHeight - within);
            return edge < 1.5f ? Color.Lerp(Seam, c, edge / 1.5f) : c;
        });
        return canvas;
    }
}
