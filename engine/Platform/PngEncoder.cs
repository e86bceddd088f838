/*
 * Turns a picture into PNG bytes held wholly in memory. Encode writes the signature, then the
 * header, pixel and end chunks in the order the format demands. Compress deflates the rows into a
 * buffer first, because WriteChunk puts the data length ahead of the data and a checksum after it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EpicPages.Engine.Platform;

/// <summary>Writes an opaque picture as an 8-bit RGB PNG file's bytes.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(CapturedImage image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;   // bits per channel
        header[9] = 2;   // colour type: RGB
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering
        header[12] = 0;  // not interlaced
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>The rows, each with the "Sub" filter (every byte minus the one a pixel to its left), deflated.</summary>
    private static byte[] Compress(CapturedImage image)
    {
        var stride = image.Width * 3;
        var row = new byte[stride + 1];
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its last data and checksum, so this block must end
        // before packed is read.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var pixels = image.Pixels;
            for (var y = 0; y < image.Height; y++)
            {
                row[0] = 1;
                var source = y * image.Width * 4;
                // Reset for each row, since the filter takes the pixel left of the first one as
                // zero.
                byte pr = 0, pg = 0, pb = 0;
                for (var x = 0; x < image.Width; x++)
                {
                    var i = source + x * 4;
                    byte r = pixels[i], g = pixels[i + 1], b = pixels[i + 2];
                    var o = 1 + x * 3;
                    // The difference wraps modulo 256 and a decoder adds it back: 5 after 250
                    // gives 11, and 250 + 11 wraps to 5.
                    row[o] = (byte)(r - pr);
                    row[o + 1] = (byte)(g - pg);
                    row[o + 2] = (byte)(b - pb);
                    (pr, pg, pb) = (r, g, b);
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
