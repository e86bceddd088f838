/*
 * Builds a complete PNG in one pass: signature, a header chunk, one data chunk with the whole
 * compressed image, and an empty end chunk. Write sets that order, Deflate packs the rows, and
 * Chunk frames each body with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EpicPages.App.Export;

/// <summary>Writes RGBA pixels (top row first) as a PNG file.</summary>
public static class PngFile
{
    public static void Write(string path, byte[] rgba, int width, int height)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Deflate(rgba, width, height));
        Chunk(file, "IEND", []);
    }

    private static byte[] Deflate(byte[] rgba, int width, int height)
    {
        using var buffer = new MemoryStream();
        // The inner using must close before ToArray, because disposing the stream writes the last
        // compressed bytes; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row is preceded by its own filter byte, so a 2-pixel row takes 9 bytes
                // before compression: 1 plus a stride of 8.
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        return buffer.ToArray();
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // One step per bit; for n = 128, seven shifts give 1 and the eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static void Chunk(Stream file, string kind, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        // The checksum covers kind and body together but not the length, hence the joined array.
        var typed = new byte[4 + body.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)kind[i];
        body.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }
}
