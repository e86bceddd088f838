/*
 * Decodes a PNG independently of the code that writes it, so tests can compare pixels. Read walks
 * the chunks, checks each one with Crc and joins the IDAT bodies, then inflates them and undoes
 * the row filters. Formats or filters outside the few it knows fail the test.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EpicPages.Tests.Studio;

/// <summary>Reads back the 8-bit RGB PNG files the game writes, checking each chunk's checksum.</summary>
internal static class PngReader
{
    public static (int Width, int Height, byte[] Rgb) Read(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        int width = 0, height = 0;
        using var packed = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (pos < file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            // The checksum covers the four kind bytes and the body, but not the length before
            // them.
            Assert.Equal(Crc(file.AsSpan(pos + 4, length + 4)), BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length)));
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                Assert.Equal(2, body[9]);
            }
            else if (kind == "IDAT") packed.Write(body);
            else if (kind == "IEND") ended = true;
            // Length, kind and checksum take 12 bytes, so a 13-byte IHDR moves on by 25.
            pos += 12 + length;
        }
        Assert.True(ended, "no IEND chunk: the file was cut short");
        // The IDAT bodies form one zlib stream, so they are inflated together from the start.
        packed.Position = 0;
        using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * 3;
        // Each row starts with a filter byte: 160×90 pixels make 481 × 90 = 43290 bytes.
        Assert.Equal((stride + 1) * height, data.Length);
        var rgb = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from bytes already decoded, so rows and columns must run
                // forwards; outside the picture they count as 0.
                var left = i >= 3 ? rgb[y * stride + i - 3] : 0;
                var up = y > 0 ? rgb[(y - 1) * stride + i] : 0;
                var value = data[y * (stride + 1) + 1 + i];
                // Sums wrap at 256, as PNG filters require: 250 + 10 gives 4.
                rgb[y * stride + i] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    _ => throw new Xunit.Sdk.XunitException($"unexpected filter {filter}"),
                };
            }
        }
        return (width, height, rgb);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit, starting from all ones and inverting at the
    /// end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
