using System.Globalization;
using EpicPages.Engine.Files;

namespace EpicPages.Engine.Platform;

/// <summary>
/// Puts photo files into a folder: each is written whole under a temporary name and then renamed to a name made
/// from the date and time and a counter, never over a file that is already there. The temporary files that a
/// killed write left are removed as a run starts, and in any other folder the first time a photo goes there.
/// </summary>
public static class PhotoFiles
{
    /// <summary>The name pattern when the scene gives none: {0} is the date and time, {1} the counter.</summary>
    public const string DefaultPattern = "EpicPages_{0:yyyy-MM-dd_HH-mm-ss}_{1:00}";

    private const int MaxCounter = 10_000;

    /// <summary>What a photo's temporary file is named after: ".photo.4242-0f3c….tmp".</summary>
    private const string TempName = "photo";

    /// <summary>Folders whose left-behind temporary files this process has removed already.</summary>
    private static readonly HashSet<string> Swept = new();

    /// <summary>
    /// Writes <paramref name="data"/> as a new file in <paramref name="folder"/> (made if missing) and returns its
    /// full path; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static string Save(string folder, string pattern, DateTime time, ReadOnlySpan<byte> data, string extension = ".png")
    {
        Directory.CreateDirectory(folder);
        RemoveAbandonedTemps(folder);
        var temp = TempFiles.For(Path.Combine(folder, TempName));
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

    /// <summary>
    /// Removes the temporary files that photos killed while being written left in <paramref name="folder"/>, once a
    /// run; those of another copy of the game still writing are kept.
    /// </summary>
    public static void RemoveAbandonedTemps(string folder)
    {
        lock (Swept)
            if (!Swept.Add(Path.GetFullPath(folder))) return;
        TempFiles.RemoveAbandoned(folder, TempFiles.PrefixOf(TempName));
        // Older builds named them ".photo-<random>.tmp", without their writer.
        TempFiles.RemoveAbandoned(folder, ".photo-");
    }

    private static void TryDelete(string path) => TempFiles.TryDelete(path);
}
