namespace EpicPages.Engine.Files;

/// <summary>
/// Reads files that the game keeps or is given, safely: only a plain file is opened (never a device, a pipe or a
/// folder, which may block or never end), and never read past a bound, so a link to /dev/zero or a huge file costs
/// nothing.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes of the plain file at <paramref name="path"/>; null when it is missing, not a plain file, larger than <paramref name="maxBytes"/> or cannot be read.</summary>
    public static byte[]? TryRead(string path, int maxBytes)
    {
        try
        {
            return PathKinds.Of(path) == PathKind.File ? ReadUpTo(path, maxBytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The bytes of a file already known to be plain, or null when it holds more than <paramref name="maxBytes"/>; reads at most one byte past the bound.</summary>
    public static byte[]? ReadUpTo(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
        var length = 0;
        int read;
        while ((read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
            if (length > maxBytes) return null;
            if (length == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
        }
        return length == buffer.Length ? buffer : buffer[..length];
    }
}
