using System.Security.Cryptography;
using EpicPages.Engine.Files;

namespace EpicPages.Window.Text;

/// <summary>
/// Keeps built distance-field atlases in the user's cache folder, so a start does not rebuild them. A file is named
/// after a hash of everything the atlas is made from (the font file's bytes, the codepoints, the build settings)
/// and ends with a hash of its own content: a stale, cut or tampered file is never used, only rebuilt.
/// </summary>
internal sealed class SdfAtlasCache(string? folder)
{
    private const int Magic = 0x46445345; // "ESDF"
    private const int Version = 1;
    private const int MaxGlyphs = 4096;
    private const int MaxSide = 8192;
    private const string FontsFolder = "fonts";

    /// <summary>The largest atlas file read: the largest atlas's pixels and glyphs, with room to spare.</summary>
    private const int MaxFileBytes = MaxSide * MaxSide + (1 << 20);

    /// <summary>The key of an atlas built from <paramref name="font"/> with <paramref name="settings"/>.</summary>
    public static byte[] KeyOf(ReadOnlySpan<byte> font, ReadOnlySpan<int> codepoints, ReadOnlySpan<int> settings)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes(Version));
        hash.AppendData(font);
        foreach (var c in codepoints) hash.AppendData(BitConverter.GetBytes(c));
        foreach (var s in settings) hash.AppendData(BitConverter.GetBytes(s));
        return hash.GetHashAndReset();
    }

    /// <summary>The cached atlas of that key, or null when there is none or it does not check out.</summary>
    public SdfAtlas? Load(byte[] key)
    {
        var path = PathOf(key);
        if (path == null || CacheFile.TryRead(path, MaxFileBytes) is not { } bytes) return null;
        try
        {
            return Decode(bytes, key);
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Removes the temporary files that killed writes left in the cache's folder.</summary>
    public void RemoveAbandonedTemps()
    {
        if (!string.IsNullOrEmpty(folder)) CacheFile.RemoveAbandonedTemps(Path.Combine(folder, FontsFolder));
    }

    /// <summary>Stores the atlas whole (a temporary file renamed into place); a cache that cannot be written is simply not kept.</summary>
    public void Store(byte[] key, SdfAtlas atlas)
    {
        if (PathOf(key) is { } path) CacheFile.TryWrite(path, Encode(atlas, key));
    }

    public static byte[] Encode(SdfAtlas atlas, byte[] key)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(key);
            w.Write(atlas.Width);
            w.Write(atlas.Height);
            w.Write(atlas.Glyphs.Length);
            foreach (var g in atlas.Glyphs)
            {
                w.Write(g.Value); w.Write(g.X); w.Write(g.Y); w.Write(g.Width); w.Write(g.Height);
                w.Write(g.OffsetX); w.Write(g.OffsetY); w.Write(g.AdvanceX);
            }
            w.Write(atlas.Pixels);
        }
        stream.Write(SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        return stream.ToArray();
    }

    /// <summary>The atlas in <paramref name="bytes"/> when it is whole, of this format and made for <paramref name="key"/>; else null.</summary>
    public static SdfAtlas? Decode(byte[] bytes, byte[] key)
    {
        const int hashSize = 32;
        if (bytes.Length < hashSize + 24) return null;
        var body = bytes.AsSpan(0, bytes.Length - hashSize);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - hashSize))) return null;
        using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length));
        if (r.ReadInt32() != Magic || r.ReadInt32() != Version) return null;
        if (!r.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return null;
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var count = r.ReadInt32();
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide || count is < 0 or > MaxGlyphs) return null;
        var glyphs = new SdfGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var g = new SdfGlyph(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(),
                r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            if (g.X < 0 || g.Y < 0 || g.Width < 0 || g.Height < 0 || g.X + g.Width > width || g.Y + g.Height > height) return null;
            glyphs[i] = g;
        }
        var pixels = r.ReadBytes(width * height);
        if (pixels.Length != width * height || r.BaseStream.Position != body.Length) return null;
        return new SdfAtlas(width, height, pixels, glyphs);
    }

    private string? PathOf(byte[] key) =>
        string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FontsFolder, $"sdf-{Convert.ToHexString(key, 0, 12).ToLowerInvariant()}.bin");
}
