using System.Globalization;

namespace EpicPages.Engine.Platform;

/// <summary>
/// Puts photo files into a folder: each is written whole under a temporary name and then renamed to a name made
/// from the date and time and a counter, never over a file that is already there.
/// </summary>
public static class PhotoFiles
{
    /// <summary>The name pattern when the scene gives none: {0} is the date and time, {1} the counter.</summary>
    public const string DefaultPattern = "EpicPages_{0:yyyy-MM-dd_HH-mm-ss}_{1:00}";

    private const int MaxCounter = 10_000;

    /// <summary>
    /// Writes <paramref name="data"/> as a new file in <paramref name="folder"/> (made if missing) and returns its
    /// full path; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static string Save(string folder, string pattern, DateTime time, ReadOnlySpan<byte> data, string extension = ".png")
    {
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".photo-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            for (var counter = 1; counter <= MaxCounter; counter++)
            {
                var path = Path.GetFullPath(Path.Combine(folder, FileName(pattern, time, counter) + extension));
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(temp, path, overwrite: false);
                    return path;
                }
                // Another photo took the name since the check: the next number is free.
                catch (IOException) when (File.Exists(path))
                {
                }
            }
            throw new IOException($"no free file name for a photo in {folder}");
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>The file name (without extension) for a time and counter; a counter is added when the pattern has none, and a pattern that does not make a plain file name falls back to the default one.</summary>
    public static string FileName(string pattern, DateTime time, int counter)
    {
        if (string.IsNullOrWhiteSpace(pattern)) pattern = DefaultPattern;
        // Without a counter two photos of one second would want the same name.
        else if (!pattern.Contains("{1")) pattern += "_{1:00}";
        string name;
        try { name = string.Format(CultureInfo.InvariantCulture, pattern, time, counter); }
        catch (FormatException) { name = ""; }
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\')
            || name.Trim('.').Length == 0)
            name = string.Format(CultureInfo.InvariantCulture, DefaultPattern, time, counter);
        return name;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
