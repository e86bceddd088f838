/*
 * Checks the bytes DistanceField.Build writes from a coverage image against distances worked out
 * by geometry. The bytes run from 0, a full Spread outside the edge, to 255, a full Spread inside,
 * with the edge itself halfway. The tests use a disc, flat images and an empty image.
 */
using EpicPages.Window.Text;


namespace EpicPages.Tests.Window;

public sealed class DistanceFieldTests
{
    /// <summary>
    /// Both are in field pixels, so one byte step is 12 / 255, about 0.05 of a pixel.
    /// </summary>
    private const int Size = 24;
    private const float Spread = 6f;

    /// <summary>
    /// A disc of radius 7 field pixels drawn on a fine grid, its image placed <paramref name="shift"/> fine pixels
    /// right and down: every field pixel must read its true signed distance to the circle, within
    /// <paramref name="tolerance"/> field pixels, and clamp to 0 and 255 beyond the spread.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0.2f)]
    [InlineData(4, 1, 0.2f)]
    [InlineData(4, 3, 0.2f)]
    [InlineData(1, 0, 0.6f)]
    public void FieldHoldsTheDistanceToTheEdge(int scale, int shift, float tolerance)
    {
        const float radius = 7f;
        // The image just holds the disc: at scale 4 it is 56 fine pixels a side.
        var side = (int)(2 * radius * scale);
        var coverage = new byte[side * side];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var dx = (x + 0.5f) / scale - radius;
                var dy = (y + 0.5f) / scale - radius;
                if (dx * dx + dy * dy < radius * radius) coverage[y * side + x] = 255;
            }
        // Puts the disc's centre on field pixel 12, the middle of the field, before the shift: (12
        // − 7) × 4 = 20 at scale 4.
        var place = (int)((12f - radius) * scale) + shift;
        var field = new byte[Size * Size];

        DistanceField.Build(coverage, side, side, place, place, scale, Spread, field, Size, Size);

        // The shift moves the true centre by a fraction of a field pixel, 12.75 for a shift of 3
        // at scale 4.
        var centre = 12f + shift / (float)scale;
        var worst = 0f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var inside = radius - MathF.Sqrt(Sq(x + 0.5f - centre) + Sq(y + 0.5f - centre));
                // Undoes the byte encoding: 255 reads as +6, 0 as −6, and 191 as about 3 pixels
                // inside.
                var read = (field[y * Size + x] / 255f - 0.5f) * 2f * Spread;
                // Near the limits, from 5 to 6.5 pixels either side of the edge, nothing is
                // checked, since rounding and clamping meet there.
                if (MathF.Abs(inside) < Spread - 1f) worst = MathF.Max(worst, MathF.Abs(read - inside));
                else if (inside <= -Spread - 0.5f) Assert.Equal(0, field[y * Size + x]);
                else if (inside >= Spread + 0.5f) Assert.Equal(255, field[y * Size + x]);
            }
        Assert.True(worst <= tolerance, $"largest error {worst:0.###} field pixels");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 255)]
    public void BlankAndSolidCoverageGiveFlatFields(bool solid, byte expected)
    {
        const int scale = 2;
        var coverage = new byte[Size * scale * Size * scale];
        // The image covers the whole field, so border pixels must read 255 as well: the image's
        // own rim is no edge.
        if (solid) Array.Fill(coverage, (byte)255);
        var field = new byte[Size * Size];
        // A value that neither case expects, so a pixel Build leaves unwritten is caught.
        Array.Fill(field, (byte)77);

        DistanceField.Build(coverage, Size * scale, Size * scale, 0, 0, scale, Spread, field, Size, Size);

        Assert.All(field, value => Assert.Equal(expected, value));
    }

    /// <summary>
    /// A glyph with nothing to draw has width and height 0; the field must then read as outside
    /// everywhere.
    /// </summary>
    [Fact]
    public void EmptyCoverageImageIsAllOutside()
    {
        var field = new byte[Size * Size];
        DistanceField.Build(ReadOnlySpan<byte>.Empty, 0, 0, 5, 5, 4, Spread, field, Size, Size);
        Assert.All(field, value => Assert.Equal(0, value));
    }

    private static float Sq(float v) => v * v;
}
