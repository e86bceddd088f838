using EpicPages.Engine.Files;

namespace EpicPages.App.CommandLine;

/// <summary>Checks, before a run starts, that the files and folders the run will write can be written there.</summary>
public static class OutputPath
{
    /// <summary>Throws a <see cref="UsageException"/> when <paramref name="path"/> is a folder, lies under a file, cannot be written, or lacks the <paramref name="extension"/> asked for.</summary>
    public static void CheckFile(string option, string path, string? extension)
    {
        if (extension != null && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{option}: {path} must end in {extension}");
        var full = FullPath(option, path);
        switch (PathKinds.Of(full))
        {
            case PathKind.Folder:
                throw new UsageException($"{option}: {path} is a folder");
            case PathKind.Special:
                return; // a device or a pipe (/dev/stdout) takes what is written to it
            case PathKind.File:
                Try(option, path, () => new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose());
                return;
        }
        CheckNearestFolder(option, path, Path.GetDirectoryName(full));
    }

    /// <summary>Throws a <see cref="UsageException"/> when <paramref name="path"/> is a file, lies under a file, or cannot be written in.</summary>
    public static void CheckFolder(string option, string path)
    {
        var full = FullPath(option, path);
        if (File.Exists(full)) throw new UsageException($"{option}: {path} is a file, not a folder");
        CheckNearestFolder(option, path, full);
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
