namespace EpicPages.Engine.Files;

/// <summary>
/// Writes a file that may be made again whenever it is missing: whole or not at all (a temporary file of this process
/// renamed into place), and a folder that cannot be written only means nothing is kept.
/// </summary>
public static class CacheFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, replacing what is there; false when it could not.</summary>
    public static bool TryWrite(string path, byte[] bytes)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
