using System.Text;
using EpicPages.Engine.Files;

namespace EpicPages.App.CommandLine;

/// <summary>Checks, before a run starts, that the files and folders the run will write can be written there.</summary>
public static class OutputPath
{
    /// <summary>The longest name of one file or folder that common file systems take, in bytes.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>The longest path the system opens, in bytes.</summary>
    public const int MaxPathBytes = 4095;

    /// <summary>What a data folder's path leaves for the longest path the game makes inside it (a cached atlas, a photo).</summary>
    private const int RoomInFolder = 128;

    /// <summary>
    /// Throws a <see cref="UsageException"/> when <paramref name="path"/> is a folder, lies under a file, cannot be
    /// written, has a name too long for the file system, or lacks the <paramref name="extension"/> asked for. A device
    /// or a pipe is taken only when <paramref name="allowSpecial"/> is set (a dump to /dev/stdout); an export, written
    /// whole under a temporary name and then renamed, needs a plain file.
    /// </summary>
    public static void CheckFile(string option, string path, string? extension, bool allowSpecial = false)
    {
        if (extension != null && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{option}: {path} must end in {extension}");
        var full = FullPath(option, path);
        CheckLengths(option, path, full, MaxPathBytes);
        switch (PathKinds.Of(full))
        {
            case PathKind.Folder:
                throw new UsageException($"{option}: {path} is a folder");
            case PathKind.Special when allowSpecial:
                return;
            case PathKind.Special:
                throw new UsageException($"{option}: {path} is a device or a pipe, not a file");
            case PathKind.File:
                // The file is replaced by a new one written beside it.
                CheckNearestFolder(option, path, Path.GetDirectoryName(full));
                return;
        }
        CheckNearestFolder(option, path, Path.GetDirectoryName(full));
    }

    /// <summary>Throws a <see cref="UsageException"/> when <paramref name="path"/> is a file, lies under a file, has a name too long for the file system, or cannot be written in.</summary>
    public static void CheckFolder(string option, string path)
    {
        var full = FullPath(option, path);
        CheckLengths(option, path, full, MaxPathBytes - RoomInFolder);
        if (File.Exists(full)) throw new UsageException($"{option}: {path} is a file, not a folder");
        CheckNearestFolder(option, path, full);
    }

    /// <summary>A name or a path past what the file system takes would only fail when the run ends, its work lost.</summary>
    private static void CheckLengths(string option, string path, string full, int maxPathBytes)
    {
        foreach (var name in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            var bytes = Encoding.UTF8.GetByteCount(name);
            if (bytes > MaxNameBytes)
                throw new UsageException($"{option}: the name '{name[..Math.Min(name.Length, 24)]}…' is {bytes} bytes long, more than the {MaxNameBytes} a file system takes");
        }
        var total = Encoding.UTF8.GetByteCount(full);
        if (total > maxPathBytes)
            throw new UsageException($"{option}: the path is {total} bytes long, more than the {maxPathBytes} it may be");
    }

    /// <summary>The run creates missing folders below the nearest one that exists; a file made and deleted there shows it can.</summary>
    private static void CheckNearestFolder(string option, string path, string? folder)
    {
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) throw new UsageException($"{option}: cannot write {path}: {folder} is a file");
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) throw new UsageException($"{option}: cannot write {path}: no such folder");
        var probe = Path.Combine(folder, $".epicpages-{Guid.NewGuid():N}.probe");
        Try(option, path, () => new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose());
    }

    private static string FullPath(string option, string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: bad path '{path}'");
        }
    }

    private static void Try(string option, string path, Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option}: cannot write {path} ({e.Message})");
        }
    }
}
