using System.Buffers.Binary;
using System.IO.Compression;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Platform;

/// <summary>Writes a picture as an 8-bit PNG file's bytes: RGB for an opaque one, RGBA to keep its transparency.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(CapturedImage image) => Encode(image.Width, image.Height, image.Pixels, channels: 3);

    /// <summary>The picture with its alpha channel, for an image drawn over whatever lies behind it (an icon).</summary>
    public static byte[] EncodeWithAlpha(Texture image) => Encode(image.Width, image.Height, image.Pixels, channels: 4);

    private static byte[] Encode(int width, int height, byte[] rgba, int channels)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;   // bits per channel
        header[9] = channels == 4 ? (byte)6 : (byte)2;   // colour type: RGBA or RGB
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering
        header[12] = 0;  // not interlaced
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, rgba, channels));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// The rows of the first <paramref name="channels"/> bytes of each RGBA pixel, each row with the "Sub" filter
    /// (every byte minus the same byte of the pixel to its left), deflated.
    /// </summary>
    private static byte[] Compress(int width, int height, byte[] pixels, int channels)
    {
        var row = new byte[width * channels + 1];
        Span<byte> left = stackalloc byte[4];
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                row[0] = 1;
                left.Clear();
                var source = y * width * 4;
                for (var x = 0; x < width; x++)
                    for (var c = 0; c < channels; c++)
                    {
                        var value = pixels[source + x * 4 + c];
                        row[1 + x * channels + c] = (byte)(value - left[c]);
                        left[c] = value;
                    }
                zlib.Write(row);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, string kind, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (var i = 0; i < 4; i++) name[i] = (byte)kind[i];
        output.Write(name);
        output.Write(data);
        // The checksum covers the name and data but not the length.
        var crc = Crc(0xFFFFFFFFu, name);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Returns the running value without the final inversion, so calls chain over successive spans.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // The reflected polynomial is mixed in whenever a 1 bit drops out: entry 128 reaches 1
            // after seven shifts, and the eighth makes it 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
