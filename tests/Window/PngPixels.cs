/*
 * Decodes a PNG into plain RGB bytes so that tests can compare pictures pixel by pixel. Read walks
 * the file's chunks, takes the size and channel count from IHDR, joins the IDAT bodies and
 * inflates them, and Unfilter then restores the rows and drops any alpha. A format it does not
 * handle fails the calling test through an assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EpicPages.Tests.Window;

/// <summary>The pixels of a PNG file as the game writes its screenshots: 8 bits a channel, RGB or RGBA, not interlaced.</summary>
public sealed class PngPixels
{
    /// <summary>
    /// Three bytes a pixel, rows from the top without padding.
    /// </summary>
    private readonly byte[] _rgb;

    private PngPixels(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The red, green and blue of the pixel at (x, y), y from the top.</summary>
    public (byte R, byte G, byte B) this[int x, int y] => (_rgb[(y * Width + x) * 3], _rgb[(y * Width + x) * 3 + 1], _rgb[(y * Width + x) * 3 + 2]);

    public static PngPixels Read(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.True(data.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        // The IDAT bodies are pieces of one zlib stream and can be split anywhere, so they are
        // joined before inflating.
        using var packed = new MemoryStream();
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.True(body[8] == 8 && body[12] == 0, $"{path}: only 8-bit, non-interlaced pictures are read");
                // Colour type 2 is RGB and 6 is RGBA; others become 0, which the next line
                // rejects.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                Assert.True(channels > 0, $"{path}: colour type {body[9]} is not read");
            }
            else if (kind == "IDAT") packed.Write(body);
            // The length counts the body alone; the 12 are its length field, type and checksum,
            // which is not verified. A body of 100 bytes moves on by 112.
            pos += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing.
        packed.Position = 0;
        using var inflate = new ZLibStream(packed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPixels(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rgb = new byte[width * height * 3];
        // Starts as zeros, which is what the filters take to lie above the first row. The two
        // buffers swap after each row, so this one holds restored bytes.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each row is led by one filter byte, hence stride + 1.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The same channel to the left, above, and above left, or 0 past the left edge.
                // The left byte has to be restored already, so the row is worked from left to
                // right.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            // Alpha can go only now, because the filters ran over its bytes too.
            for (var x = 0; x < width; x++)
                for (var k = 0; k < 3; k++) rgb[(y * width + x) * 3 + k] = row[x * channels + k];
            (previous, row) = (row, previous);
        }
        return rgb;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b − c, ties going to a, then b. With 10, 20 and 12
        // the target is 18, so b is taken.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
