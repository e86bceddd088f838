namespace EpicPages.Window.Text;

/// <summary>
/// Signed distance fields from glyph coverage: the coverage is read on a grid <c>scale</c> times finer than the
/// field, the exact distance to the glyph's edge is found on that fine grid, and each field pixel averages its
/// fine pixels, so edges keep sub-pixel placement.
/// </summary>
internal static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>
    /// Fills <paramref name="field"/> (width × height, one byte a pixel, 128 on the edge, higher inside) from
    /// <paramref name="coverage"/> placed at (placeX, placeY) on the fine grid; 0 and 255 are
    /// <paramref name="spread"/> field pixels outside and inside the edge.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> coverage, int coverageWidth, int coverageHeight, int placeX, int placeY,
        int scale, float spread, Span<byte> field, int width, int height)
    {
        var fineWidth = width * scale;
        var fineHeight = height * scale;
        var count = fineWidth * fineHeight;
        var toInside = new float[count];
        var toOutside = new float[count];
        for (var y = 0; y < fineHeight; y++)
            for (var x = 0; x < fineWidth; x++)
            {
                var cx = x - placeX;
                var cy = y - placeY;
                var inside = cx >= 0 && cy >= 0 && cx < coverageWidth && cy < coverageHeight
                    && coverage[cy * coverageWidth + cx] >= 128;
                toInside[y * fineWidth + x] = inside ? 0f : Far;
                toOutside[y * fineWidth + x] = inside ? Far : 0f;
            }

        var scratch = new Scratch(Math.Max(fineWidth, fineHeight));
        Transform(toInside, fineWidth, fineHeight, scratch);
        Transform(toOutside, fineWidth, fineHeight, scratch);

        var perPixel = 1f / (scale * scale);
        var toField = 1f / (scale * 2f * spread);
        for (var fy = 0; fy < height; fy++)
            for (var fx = 0; fx < width; fx++)
            {
                var sum = 0f;
                for (var sy = 0; sy < scale; sy++)
                {
                    var row = (fy * scale + sy) * fineWidth + fx * scale;
                    for (var sx = 0; sx < scale; sx++)
                    {
                        var i = row + sx;
                        // Pixel centres sit half a fine pixel from the edge between inside and outside.
                        sum += toOutside[i] > 0f ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    }
                }
                var value = 0.5f + sum * perPixel * toField;
                field[fy * width + fx] = (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
            }
    }

    /// <summary>Squared Euclidean distance transform in place: columns, then rows.</summary>
    private static void Transform(float[] grid, int width, int height, Scratch s)
    {
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++) s.F[y] = grid[y * width + x];
            Line(height, s);
            for (var y = 0; y < height; y++) grid[y * width + x] = s.D[y];
        }
        for (var y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, s.F, 0, width);
            Line(width, s);
            Array.Copy(s.D, 0, grid, y * width, width);
        }
    }

    /// <summary>One-dimensional transform by the lower envelope of parabolas.</summary>
    private static void Line(int n, Scratch s)
    {
        var f = s.F;
        var v = s.V;
        var z = s.Z;
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var cut = Cut(f, q, v[k]);
            while (cut <= z[k])
            {
                k--;
                cut = Cut(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = cut;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var d = q - v[k];
            s.D[q] = d * d + f[v[k]];
        }
    }

    private static float Cut(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    private sealed class Scratch(int n)
    {
        public readonly float[] F = new float[n];
        public readonly float[] D = new float[n];
        public readonly int[] V = new int[n];
        public readonly float[] Z = new float[n + 1];
    }
}
