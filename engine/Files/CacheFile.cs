namespace EpicPages.Engine.Files;

/// <summary>
/// Reads and writes files that may be made again whenever they are missing: a read takes only a plain file of a
/// bounded size, a write is whole or not at all (<see cref="WholeFile"/>), and a folder that cannot be written only
/// means nothing is kept.
/// </summary>
public static class CacheFile
{
    /// <summary>The bytes kept at <paramref name="path"/>; null when there is no plain file there of at most <paramref name="maxBytes"/>, which only means making it again.</summary>
    public static byte[]? TryRead(string path, int maxBytes) => BoundedFile.TryRead(path, maxBytes);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, replacing what is there (a link or a pipe too); false when it could not.</summary>
    public static bool TryWrite(string path, byte[] bytes)
    {
        try
        {
            WholeFile.Write(path, bytes, replaceLink: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Removes the temporary files that killed writes left in <paramref name="folder"/>, a folder of the cache.</summary>
    public static void RemoveAbandonedTemps(string folder) => TempFiles.RemoveAbandoned(folder, "");
}
