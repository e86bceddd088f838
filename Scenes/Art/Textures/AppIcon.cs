using System.Numerics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>
/// The game's icon for desktop launchers: one of its printed pages, tilted as if just laid down, with the page's red
/// and gold border and corner rosettes, a large rosette in a pale gold sun and a lotus below it, on a transparent
/// ground with a faint shadow.
/// </summary>
public static class AppIcon
{
    /// <summary>The side, in pixels, of the icon the packages ship.</summary>
    public const int Size = 256;

    private const float Tilt = -0.1f;

    /// <summary>Paints the icon, <paramref name="size"/> pixels square, with straight (not premultiplied) alpha.</summary>
    public static Texture Render(int size)
    {
        // The picture is painted over black and its coverage on a second canvas, in the same strokes; dividing one
        // by the other gives each pixel's own colour, and the coverage is its alpha.
        var picture = new PixelCanvas(size, size);
        var coverage = new PixelCanvas(size, size);
        var s = size / 256f;
        var centre = new Vector2(size * 0.5f, size * 0.5f);
        var half = new Vector2(86f, 116f) * s;

        Span<Vector2> corners = stackalloc Vector2[4];
        Page(corners, centre + new Vector2(6f, 7f) * s, half, 0f);
        coverage.FillPolygon(corners, Color.White.WithAlpha(0.3f));

        Page(corners, centre, half, 0f);
        picture.FillPolygon(corners, Palette.Gold);
        coverage.FillPolygon(corners, Color.White);
        Page(corners, centre, half, 4f * s);
        picture.FillPolygon(corners, PageArt.BorderRed);
        Page(corners, centre, half, 22f * s);
        picture.FillPolygon(corners, Palette.Gold);
        Page(corners, centre, half, 26f * s);
        picture.FillPolygon(corners, PageArt.PaperColor);

        Page(corners, centre, half, 13f * s);
        foreach (var corner in corners) PageArt.Rosette(picture, corner.X, corner.Y, 12f * s);
        picture.FillCircle(centre.X, centre.Y, 50f * s, Palette.PaleGold);
        picture.Ring(centre.X, centre.Y, 50f * s, 3f * s, Palette.DeepGold);
        PageArt.Rosette(picture, centre.X, centre.Y, 44f * s);
        PageArt.Lotus(picture, centre.X, centre.Y + 78f * s, 16f * s);
        return Straight(picture, coverage);
    }

    /// <summary>The corners of the page, <paramref name="inset"/> pixels in from its edge, turned by the tilt.</summary>
    private static void Page(Span<Vector2> corners, Vector2 centre, Vector2 half, float inset)
    {
        var (sin, cos) = MathF.SinCos(Tilt);
        var w = half.X - inset;
        var h = half.Y - inset;
        ReadOnlySpan<Vector2> unit = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        for (var i = 0; i < 4; i++)
        {
            var p = unit[i] * new Vector2(w, h);
            corners[i] = centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
    }

    private static Texture Straight(PixelCanvas picture, PixelCanvas coverage)
    {
        var size = picture.Width;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var alpha = coverage.Get(x, y).R;
                if (alpha <= 0f) continue;
                var c = picture.Get(x, y);
                var i = (y * size + x) * 4;
                rgba[i] = ToByte(c.R / alpha);
                rgba[i + 1] = ToByte(c.G / alpha);
                rgba[i + 2] = ToByte(c.B / alpha);
                rgba[i + 3] = ToByte(alpha);
            }
        return new Texture("AppIcon", size, size, rgba);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
