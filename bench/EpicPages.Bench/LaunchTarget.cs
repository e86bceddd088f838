using System.Formats.Tar;
using System.IO.Compression;

namespace EpicPages.Bench;

/// <summary>
/// The game a start-up run launches, as --app names it: an executable as it is, a package folder by its launcher
/// (`epicpages`, else `EpicPages.exe`), or a package archive (`.tar.gz`) unpacked into a temporary folder first,
/// deleted again when the runs are done, so the start measured is the one a player gets from the download.
/// </summary>
internal sealed class LaunchTarget : IDisposable
{
    private readonly string? _unpacked;

    private LaunchTarget(string program, string? unpacked)
    {
        Program = program;
        _unpacked = unpacked;
    }

    /// <summary>The file to start.</summary>
    public string Program { get; }

    /// <summary>What <paramref name="app"/> names, or null (with the reason on stderr) when there is nothing to launch there.</summary>
    public static LaunchTarget? Resolve(string app)
    {
        if (app.EndsWith(".tar.gz", StringComparison.OrdinalIgnoreCase) && File.Exists(app))
        {
            var folder = Directory.CreateTempSubdirectory("epicpages-package-").FullName;
            using (var archive = new GZipStream(File.OpenRead(app), CompressionMode.Decompress))
                TarFile.ExtractToDirectory(archive, folder, overwriteFiles: false);
            var top = Directory.GetDirectories(folder);
            if (top.Length == 1 && Launcher(top[0]) is { } inside) return new LaunchTarget(inside, folder);
            Directory.Delete(folder, recursive: true);
            Console.Error.WriteLine($"{app} holds no package folder with a launcher.");
            return null;
        }
        if (Directory.Exists(app))
        {
            if (Launcher(app) is { } launcher) return new LaunchTarget(launcher, null);
            Console.Error.WriteLine($"{app} holds no launcher (epicpages or EpicPages.exe).");
            return null;
        }
        if (File.Exists(app)) return new LaunchTarget(app, null);
        Console.Error.WriteLine($"No game to launch at {app}.");
        return null;
    }

    private static string? Launcher(string folder) =>
        new[] { "epicpages", "EpicPages.exe" }.Select(name => Path.Combine(folder, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_unpacked != null) Directory.Delete(_unpacked, recursive: true);
    }
}
