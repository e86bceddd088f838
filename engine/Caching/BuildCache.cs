using System.Security.Cryptography;
using System.Text;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Files;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Caching;

/// <summary>
/// Keeps pictures and sounds that the game makes in code in the user's cache folder, so a start reads them in a
/// few milliseconds instead of painting or synthesising them again. Each file carries the key of what made it (its
/// name, the build of the code that made it and of the engine, the runtime's version) and a hash of its own content:
/// a stale, cut or damaged file is never used, only made again and written over. A folder that cannot be written
/// only means nothing is kept.
/// </summary>
public sealed class BuildCache
{
    private const int Magic = 0x43425045; // "EPBC"
    private const int FormatVersion = 1;
    private const int HashSize = 32;
    private const int HeaderSize = 4 + 4 + HashSize + 4;
    private const int MaxFileBytes = 64 << 20;
    private const int MaxSide = 8192;
    private const string ArtFolder = "art";

    private readonly string? _folder;

    /// <summary>A cache in <paramref name="folder"/>; null or empty keeps nothing. Temporary files that killed writes left there are removed.</summary>
    public BuildCache(string? folder)
    {
        _folder = string.IsNullOrEmpty(folder) ? null : folder;
        if (_folder != null) CacheFile.RemoveAbandonedTemps(Path.Combine(_folder, ArtFolder));
    }

    /// <summary>The cache that keeps nothing: every call builds.</summary>
    public static BuildCache None { get; } = new(null);

    /// <summary>
    /// The texture named <paramref name="name"/>, read from the cache when a good copy is there, else built and kept.
    /// The name must tell it from every other texture the code makes (its parameters included).
    /// </summary>
    public Texture Texture(string name, Func<Texture> build)
    {
        var key = KeyOf("texture", name, build);
        if (Read(name, key) is { } payload && DecodeTexture(name, payload) is { } cached) return cached;
        var texture = build();
        if (texture.FilePath == null) Write(name, key, EncodeTexture(texture));
        return texture;
    }

    /// <summary>The sound named <paramref name="name"/>, read from the cache when a good copy is there, else built and kept.</summary>
    public AudioClip Clip(string name, Func<AudioClip> build)
    {
        var key = KeyOf("clip", name, build);
        if (Read(name, key) is { } payload && DecodeClip(name, payload) is { } cached) return cached;
        var clip = build();
        Write(name, key, EncodeClip(clip));
        return clip;
    }

    /// <summary>The file that keeps <paramref name="name"/>; null when this cache keeps nothing.</summary>
    public string? PathOf(string name)
    {
        if (_folder == null) return null;
        var safe = new StringBuilder(name.Length);
        foreach (var c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return Path.Combine(_folder, ArtFolder, safe + ".bin");
    }

    private static byte[] KeyOf(string kind, string name, Delegate build)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"{FormatVersion}|{kind}|{name}|{Environment.Version}|"));
        hash.AppendData(build.Method.Module.ModuleVersionId.ToByteArray());
        hash.AppendData(typeof(BuildCache).Module.ModuleVersionId.ToByteArray());
        return hash.GetHashAndReset();
    }

    private byte[]? Read(string name, byte[] key)
    {
        var path = PathOf(name);
        if (path == null) return null;
        return CacheFile.TryRead(path, MaxFileBytes) is { } bytes ? Unwrap(bytes, key) : null;
    }

    private void Write(string name, byte[] key, byte[] payload)
    {
        if (PathOf(name) is { } path) CacheFile.TryWrite(path, Wrap(key, payload));
    }

    private static byte[] Wrap(byte[] key, byte[] payload)
    {
        var bytes = new byte[HeaderSize + payload.Length + HashSize];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), Magic);
        BitConverter.TryWriteBytes(bytes.AsSpan(4), FormatVersion);
        key.CopyTo(bytes, 8);
        BitConverter.TryWriteBytes(bytes.AsSpan(8 + HashSize), payload.Length);
        payload.CopyTo(bytes, HeaderSize);
        SHA256.HashData(bytes.AsSpan(0, HeaderSize + payload.Length), bytes.AsSpan(HeaderSize + payload.Length));
        return bytes;
    }

    /// <summary>The payload of a whole file of this format made for <paramref name="key"/>; else null.</summary>
    private static byte[]? Unwrap(byte[] bytes, byte[] key)
    {
        if (bytes.Length < HeaderSize + HashSize) return null;
        var body = bytes.AsSpan(0, bytes.Length - HashSize);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))) return null;
        if (BitConverter.ToInt32(bytes, 0) != Magic || BitConverter.ToInt32(bytes, 4) != FormatVersion) return null;
        if (!body.Slice(8, HashSize).SequenceEqual(key)) return null;
        var length = BitConverter.ToInt32(bytes, 8 + HashSize);
        if (length != body.Length - HeaderSize) return null;
        return body[HeaderSize..].ToArray();
    }

    private static byte[] EncodeTexture(Texture texture)
    {
        var bytes = new byte[9 + texture.Pixels.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), texture.Width);
        BitConverter.TryWriteBytes(bytes.AsSpan(4), texture.Height);
        bytes[8] = texture.Smooth ? (byte)1 : (byte)0;
        texture.Pixels.CopyTo(bytes, 9);
        return bytes;
    }

    private static Texture? DecodeTexture(string name, byte[] payload)
    {
        if (payload.Length < 9) return null;
        var width = BitConverter.ToInt32(payload, 0);
        var height = BitConverter.ToInt32(payload, 4);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide || payload[8] > 1) return null;
        if (payload.Length - 9 != width * height * 4) return null;
        return new Texture(name, width, height, payload[9..]) { Smooth = payload[8] == 1 };
    }

    private static byte[] EncodeClip(AudioClip clip)
    {
        var bytes = new byte[8 + clip.Samples.Length * sizeof(float)];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), clip.SampleRate);
        BitConverter.TryWriteBytes(bytes.AsSpan(4), clip.Samples.Length);
        Buffer.BlockCopy(clip.Samples, 0, bytes, 8, clip.Samples.Length * sizeof(float));
        return bytes;
    }

    private static AudioClip? DecodeClip(string name, byte[] payload)
    {
        if (payload.Length < 8) return null;
        var rate = BitConverter.ToInt32(payload, 0);
        var count = BitConverter.ToInt32(payload, 4);
        if (rate <= 0 || count < 0 || payload.Length - 8 != (long)count * sizeof(float)) return null;
        var samples = new float[count];
        Buffer.BlockCopy(payload, 8, samples, 0, payload.Length - 8);
        return new AudioClip(name, samples, rate);
    }
}
