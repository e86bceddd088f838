namespace EpicPages.Engine.Files;

/// <summary>
/// Writes a file whole or not at all: the content goes to a temporary file beside it (<see cref="TempFiles"/>),
/// which is flushed to disk and then renamed over the file. A write that fails or is cut short leaves the file as it
/// was and removes its temporary file; one killed outright leaves a temporary file that the next write of that file
/// (or, for the cache, the next start) removes.
/// </summary>
public static class WholeFile
{
    /// <summary>
    /// Writes what <paramref name="write"/> puts into the stream to <paramref name="path"/>, making its folder if
    /// needed; any exception of the writer or the disk is passed on, with nothing left behind. A link there keeps
    /// pointing where it did: the file it leads to is written whole, and a device or a pipe (/dev/stdout, say) is
    /// written through. With <paramref name="replaceLink"/> a link is replaced by the file (a cache's own file, which a
    /// link never is).
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool replaceLink = false)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!replaceLink && new FileInfo(full).LinkTarget != null)
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
            if (PathKinds.Of(target) == PathKind.Special)
            {
                using var through = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
                write(through);
                return;
            }
            // A rename over the link would put a file in its place: the file it leads to is replaced instead.
            full = target;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        // A cache's entries are many and their folder is swept at each start; anything else takes its own leftovers away.
        if (!replaceLink) TempFiles.RemoveAbandonedFor(full);
        var temp = TempFiles.For(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            TempFiles.TryDelete(temp);
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> whole or not at all.</summary>
    public static void Write(string path, ReadOnlyMemory<byte> bytes, bool replaceLink = false) =>
        Write(path, stream => stream.Write(bytes.Span), replaceLink);
}
