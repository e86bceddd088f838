namespace EpicPages.Window.Gpu;

/// <summary>
/// The mipmap levels of an image, made on the processor and laid one after another as Raylib uploads them, far
/// quicker than a software OpenGL makes its own; filtered as Mesa's software rasteriser does, so the levels, and the
/// picture, come out the same.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels an image of that size has, down to one pixel.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2) levels++;
        return levels;
    }

    /// <summary>
    /// Every level of the image, from the image itself down to one pixel, each half the size of the one before
    /// (rounded down, at least one); <paramref name="channels"/> bytes a pixel.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> image, int width, int height, int channels)
    {
        var levels = LevelCount(width, height);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        var chain = new byte[total];
        image[..(width * height * channels)].CopyTo(chain);
        var from = 0;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var to = from + w * h * channels;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * channels), w, h, chain.AsSpan(to, nw * nh * channels), nw, nh, channels);
            from = to;
            w = nw;
            h = nh;
        }
        return chain;
    }

    /// <summary>
    /// Each target pixel is filtered from the two by two source pixels nearest its centre, first along the row and then
    /// between the rows, with weights in 256ths, each step rounded half up. Halving an even side, the weights are one
    /// half each; an odd side leaves its target centres off the middle and the weights follow.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int nw, int nh, int channels)
    {
        Span<int> xs = nw <= 512 ? stackalloc int[nw * 3] : new int[nw * 3];
        Span<int> ys = nh <= 512 ? stackalloc int[nh * 3] : new int[nh * 3];
        Taps(width, nw, xs);
        Taps(height, nh, ys);
        var stride = width * channels;
        var output = 0;
        for (var y = 0; y < nh; y++)
        {
            int row0 = ys[y * 3] * stride, row1 = ys[y * 3 + 1] * stride, wy = ys[y * 3 + 2];
            for (var x = 0; x < nw; x++)
            {
                int x0 = xs[x * 3] * channels, x1 = xs[x * 3 + 1] * channels, wx = xs[x * 3 + 2];
                for (var c = 0; c < channels; c++)
                {
                    var top = Lerp(source[row0 + x0 + c], source[row0 + x1 + c], wx);
                    var bottom = Lerp(source[row1 + x0 + c], source[row1 + x1 + c], wx);
                    target[output++] = (byte)Lerp(top, bottom, wy);
                }
            }
        }
    }

    /// <summary>For each target index along a side: the two source indices its centre falls between and the weight of the second.</summary>
    private static void Taps(int from, int to, Span<int> taps)
    {
        for (var i = 0; i < to; i++)
        {
            var u = MathF.Max(0f, (i + 0.5f) * from / to - 0.5f);
            var first = Math.Min((int)u, from - 1);
            taps[i * 3] = first;
            taps[i * 3 + 1] = Math.Min(first + 1, from - 1);
            taps[i * 3 + 2] = (int)MathF.Round((u - (int)u) * 256f);
        }
    }

    private static int Lerp(int a, int b, int weight) => a + (((b - a) * weight + 128) >> 8);
}
