/*
 * Titles are turned into pen strokes here. Write first asks Width for the text's length in cell
 * units, picks one scale that fits the box, then walks the text again, building each stroke's
 * points through Add and drawing them as a polyline. Both passes look glyphs up in the same table
 * and advance by the same amounts, so a change to spacing in one must be made in the other or
 * titles go off centre.
 */
using System.Globalization;
using System.Numerics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>
/// Capital letters drawn as pen strokes, for titles printed on the pages. Each glyph is a few strokes in a cell
/// six units high (y down, 0 at the top of the capitals); a stroke lists points "x,y" and arcs
/// "~cx,cy,rx,ry,from,to" (degrees, 0 to the right, 90 down), and strokes are parted by '|'.
/// </summary>
internal static class BannerLetters
{
    private const float CapHeight = 6f;
    private const float Gap = 1.1f;
    private const float SpaceWidth = 2.4f;

    /// <summary>
    /// Keys are upper case, so lookups must upper-case the character first. Points and arcs in one
    /// stroke are joined in order, so an arc should begin where the previous piece ends: in 'S' the
    /// first arc stops at (1.9, 3) and the second starts there.
    /// </summary>
    private static readonly Dictionary<char, (float Width, string Strokes)> Glyphs = new()
    {
        ['A'] = (4.4f, "0,6 2.2,0 4.4,6 | 0.8,4 3.6,4"),
        ['B'] = (3.9f, "0,6 0,0 2.4,0 ~2.4,1.45,1.4,1.45,-90,90 0,2.9 | 2.4,2.9 ~2.4,4.45,1.5,1.55,-90,90 0,6"),
        ['C'] = (4.2f, "~2.3,3,2.2,3,-40,-320"),
        ['D'] = (4.2f, "0,0 0,6 1.4,6 ~1.4,3,2.8,3,90,-90 0,0"),
        ['E'] = (3.5f, "3.5,0 0,0 0,6 3.5,6 | 0,3 2.7,3"),
        ['F'] = (3.4f, "3.4,0 0,0 0,6 | 0,3 2.7,3"),
        ['G'] = (4.4f, "~2.3,3,2.2,3,-40,-360 2.5,3"),
        ['H'] = (4f, "0,0 0,6 | 4,0 4,6 | 0,3 4,3"),
        ['I'] = (0f, "0,0 0,6"),
        ['J'] = (3.2f, "3.2,0 3.2,4.4 ~1.6,4.4,1.6,1.6,0,180"),
        ['K'] = (3.9f, "0,0 0,6 | 3.9,0 0,3.7 | 1.3,2.6 3.9,6"),
        ['L'] = (3.4f, "0,0 0,6 3.4,6"),
        ['M'] = (5f, "0,6 0,0 2.5,4.3 5,0 5,6"),
        ['N'] = (4f, "0,6 0,0 4,6 4,0"),
        ['O'] = (4.6f, "~2.3,3,2.3,3,0,360"),
        ['P'] = (3.8f, "0,6 0,0 2.2,0 ~2.2,1.6,1.6,1.6,-90,90 0,3.2"),
        ['Q'] = (4.6f, "~2.3,3,2.3,3,0,360 | 2.8,4.3 4.7,6.3"),
        ['R'] = (3.9f, "0,6 0,0 2.2,0 ~2.2,1.6,1.6,1.6,-90,90 0,3.2 | 1.9,3.2 3.9,6"),
        ['S'] = (3.8f, "3.6,0.8 ~1.9,1.5,1.7,1.5,-30,-270 ~1.9,4.5,1.9,1.5,-90,150"),
        ['T'] = (4.2f, "0,0 4.2,0 | 2.1,0 2.1,6"),
        ['U'] = (4f, "0,0 0,4 ~2,4,2,2,180,0 4,0"),
        ['V'] = (4.4f, "0,0 2.2,6 4.4,0"),
        ['W'] = (5.6f, "0,0 1.4,6 2.8,1.4 4.2,6 5.6,0"),
        ['X'] = (4.2f, "0,0 4.2,6 | 4.2,0 0,6"),
        ['Y'] = (4.4f, "0,0 2.2,3.1 4.4,0 | 2.2,3.1 2.2,6"),
        ['Z'] = (4f, "0,0 4,0 0,6 4,6"),
        ['\''] = (0.4f, "0.4,0 0,1.9"),
        ['-'] = (2.4f, "0,3.4 2.4,3.4"),
    };

    /// <summary>How wide <paramref name="text"/> is, in cell units.</summary>
    public static float Width(string text)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            // The gap goes between characters only, so "HI" is 4 + 1.1 + 0 = 5.1 units.
            if (i > 0) width += Gap;
            width += Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph) ? glyph.Width : SpaceWidth;
        }
        return width;
    }

    /// <summary>
    /// Writes <paramref name="text"/> in capitals, centred on (<paramref name="centreX"/>, <paramref name="middleY"/>),
    /// as large as fits in a box <paramref name="maxWidth"/> wide with capitals at most <paramref name="maxHeight"/> high.
    /// </summary>
    public static void Write(PixelCanvas canvas, string text, float centreX, float middleY, float maxWidth, float maxHeight, Color ink)
    {
        var width = Width(text);
        // Empty text has width 0 and leaves here, before the division by width below.
        if (width <= 0f) return;
        // The tighter limit wins. "RAMA" is 21 units wide, so a box of 268 by 22 gives min(3.67,
        // 12.76) = 3.67 pixels a unit, and the height decides.
        var unit = MathF.Min(maxHeight / CapHeight, maxWidth / width);
        var pen = MathF.Max(1.2f, unit * 0.85f);
        var origin = new Vector2(centreX - width * unit / 2f, middleY - CapHeight * unit / 2f);
        var points = new List<Vector2>();
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (i > 0) x += Gap;
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph))
            {
                // A character without a glyph leaves a blank as wide as a space, just as Width
                // counted it.
                x += SpaceWidth;
                continue;
            }
            foreach (var stroke in glyph.Strokes.Split('|'))
            {
                points.Clear();
                foreach (var token in stroke.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Add(points, token);
                // Cell units become pixels here: shift by the pen position first, then scale, then
                // move to the origin.
                for (var p = 0; p < points.Count; p++) points[p] = origin + (points[p] + new Vector2(x, 0f)) * unit;
                if (points.Count == 1) canvas.Line(points[0].X, points[0].Y, points[0].X, points[0].Y, pen, ink);
                canvas.Polyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), pen, ink);
            }
            x += glyph.Width;
        }
    }

    private static void Add(List<Vector2> points, string token)
    {
        if (token[0] != '~')
        {
            var xy = token.Split(',');
            points.Add(new Vector2(Number(xy[0]), Number(xy[1])));
            return;
        }
        var a = token[1..].Split(',');
        var (cx, cy, rx, ry, from, to) = (Number(a[0]), Number(a[1]), Number(a[2]), Number(a[3]), Number(a[4]), Number(a[5]));
        // About one segment per 12 degrees, and at least four. The arc of 'C' sweeps from -40 to
        // -320, so 280 / 12 gives 23 segments and 24 points, as both ends are included.
        var steps = Math.Max(4, (int)(MathF.Abs(to - from) / 12f));
        for (var s = 0; s <= steps; s++)
        {
            var angle = (from + (to - from) * s / steps) * MathF.PI / 180f;
            points.Add(new Vector2(cx + rx * MathF.Cos(angle), cy + ry * MathF.Sin(angle)));
        }
    }

    /// <summary>
    /// The table writes decimals with a point, so parsing must not follow the user's culture, where
    /// "4.4" could be read differently.
    /// </summary>
    private static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
