/*
 * Checks that the colour bytes TextShader.GlyphNormal packs into X unpack unchanged, with alpha as
 * a fraction in Y.
 */
using EpicPages.Window.Text;


namespace EpicPages.Tests.Window;

public sealed class TextShaderTests
{
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(255, 255, 255, 255)]
    [InlineData(255, 0, 1, 191)]
    [InlineData(1, 254, 255, 1)]
    public void AGlyphsOutlineComesBackExactlyFromItsNormalAsTheShaderReadsIt(byte r, byte g, byte b, byte a)
    {
        var n = TextShader.GlyphNormal(new Raylib_cs.Color(r, g, b, a), 0.3f);
        // The vertex shader's arithmetic, in single precision as on the GPU.
        var rgb = n.X;
        // X holds r * 65536 + g * 256 + b, so 255, 0, 1 gives 16711681; 24 bits still fit a float
        // exactly.
        Assert.Equal(r, MathF.Floor(rgb / 65536f));
        Assert.Equal(g, MathF.Floor(rgb / 256f) % 256f);
        Assert.Equal(b, rgb % 256f);
        Assert.Equal(a / 255f, n.Y);
        Assert.Equal(0.3f, n.Z);
    }
}
