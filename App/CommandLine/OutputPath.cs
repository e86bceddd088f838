using EpicPages.Engine.Files;

namespace EpicPages.App.CommandLine;

/// <summary>Checks, before a run starts, that a file the run will write at its end can be written there.</summary>
public static class OutputPath
{
    /// <summary>Throws a <see cref="UsageException"/> when <paramref name="path"/> is a folder, lies under a file, cannot be written, or lacks the <paramref name="extension"/> asked for.</summary>
    public static void Check(string option, string path, string? extension)
    {
        if (extension != null && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{option}: {path} must end in {extension}");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: bad path '{path}'");
        }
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
        var folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) throw new UsageException($"{option}: cannot write {path}: {folder} is a file");
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) throw new UsageException($"{option}: cannot write {path}: no such folder");
        // The run creates missing folders below this one; a file made and deleted here shows it lets us write.
        var probe = Path.Combine(folder, $".epicpages-{Guid.NewGuid():N}.probe");
        Try(option, path, () => new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose());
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
