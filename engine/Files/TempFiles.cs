using System.Text.RegularExpressions;

namespace EpicPages.Engine.Files;

/// <summary>
/// Names the temporary files that a file is written under before it is renamed into place, and removes those that
/// a killed process left behind. A temporary file sits beside its file, hidden, and is named after it (its first
/// 64 characters), the process that writes it and a random part: ".settings.json.4242-0f3c….tmp". So two processes
/// never write the same one, and a later start can tell an abandoned one from one still being written.
/// </summary>
public static partial class TempFiles
{
    private const int MaxStemLength = 64;

    /// <summary>A new temporary path for <paramref name="path"/>, in its folder; <paramref name="extension"/> (".avi") is kept at the end for writers that read it.</summary>
    public static string For(string path, string extension = "")
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, $"{PrefixOf(Path.GetFileName(full))}{Environment.ProcessId}-{Guid.NewGuid():N}.tmp{extension}");
    }

    /// <summary>The start of every temporary name made for a file called <paramref name="name"/>.</summary>
    public static string PrefixOf(string name)
    {
        var stem = name.Length <= MaxStemLength ? name : name[..(char.IsHighSurrogate(name[MaxStemLength - 1]) ? MaxStemLength - 1 : MaxStemLength)];
        return $".{stem}.";
    }

    /// <summary>Removes the temporary files of <paramref name="path"/> that were left behind.</summary>
    public static void RemoveAbandonedFor(string path)
    {
        var full = Path.GetFullPath(path);
        RemoveAbandoned(Path.GetDirectoryName(full)!, PrefixOf(Path.GetFileName(full)));
    }

    /// <summary>
    /// Deletes the temporary files in <paramref name="folder"/> whose names start with <paramref name="prefix"/> and
    /// whose writer is gone; those of another process still running are left alone. A temporary name that does not
    /// say its writer (one of an older build) counts as left behind.
    /// </summary>
    public static void RemoveAbandoned(string folder, string prefix)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.tmp*"))
            {
                var writer = Writer().Match(Path.GetFileName(file));
                if (writer.Success && int.TryParse(writer.Groups[1].ValueSpan, out var pid) && pid != Environment.ProcessId && IsRunning(pid)) continue;
                TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    /// <summary>Deletes a file if it is there; a file that cannot be deleted is left.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    /// <summary>True unless the process is known to be gone; a process that cannot be looked at counts as running.</summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or System.ComponentModel.Win32Exception)
        {
            return true;
        }
    }

    [GeneratedRegex(@"\.(\d{1,10})-[0-9a-f]+\.tmp")]
    private static partial Regex Writer();
}
