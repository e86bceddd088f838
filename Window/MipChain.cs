namespace EpicPages.Window;

/// <summary>
/// The mipmap levels of an image, made on the processor and laid one after another as Raylib uploads them. A
/// software OpenGL spends about a tenth of a second on its own mipmaps for a picture of a megabyte; a box filter
/// here takes a few milliseconds. The levels are the driver's to the bit: two by two pixels averaged as it filters
/// them, each pair of a row rounded half up and then the two rows' results the same way.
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

    /// <summary>Each target pixel is the mean of the two by two source pixels under it (one row or column of a side one pixel long).</summary>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int nw, int nh, int channels)
    {
        var stride = width * channels;
        var dx = width > 1 ? channels : 0;
        var dy = height > 1 ? stride : 0;
        for (var y = 0; y < nh; y++)
        {
            var row = y * 2 * stride;
            var output = y * nw * channels;
            for (var x = 0; x < nw; x++)
            {
                var p = row + x * 2 * channels;
                for (var c = 0; c < channels; c++, p++)
                    target[output++] = (byte)((((source[p] + source[p + dx] + 1) >> 1) + ((source[p + dy] + source[p + dx + dy] + 1) >> 1) + 1) >> 1);
            }
        }
    }
}
