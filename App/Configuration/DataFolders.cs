namespace EpicPages.App.Configuration;

/// <summary>Where a run keeps its settings file, saves its photos and caches what it builds once (font atlases, pictures and music).</summary>
public sealed record DataFolders(string SettingsFile, string PhotosFolder)
{
    /// <summary>What the game may rebuild at any time; null keeps nothing between runs.</summary>
    public string? CacheFolder { get; init; }

    public const string AppFolder = "EpicPages";
    public const string SettingsFileName = "settings.json";

    /// <summary>Everything under one folder: DIR/settings.json, DIR/photos/ and DIR/cache/.</summary>
    public static DataFolders In(string folder) =>
        new(Path.Combine(folder, SettingsFileName), Path.Combine(folder, "photos")) { CacheFolder = Path.Combine(folder, "cache") };

    /// <summary>The user's config folder for settings and the pictures folder for photos, as this system names them.</summary>
    public static DataFolders ForCurrentUser()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return ForXdg(Environment.GetEnvironmentVariable, home);
        var config = OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support")
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(home, "Pictures");
        var cache = OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Caches")
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Under(config, pictures, cache);
    }

    /// <summary>The freedesktop folders: $XDG_CONFIG_HOME or ~/.config, and $XDG_PICTURES_DIR or ~/Pictures.</summary>
    public static DataFolders ForXdg(Func<string, string?> environment, string home)
    {
        var config = AbsoluteOrNull(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var pictures = AbsoluteOrNull(environment("XDG_PICTURES_DIR")) ?? Path.Combine(home, "Pictures");
        var cache = AbsoluteOrNull(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        return Under(config, pictures, cache);
    }

    /// <summary>The folders of the current run: under <paramref name="dataDir"/> when one is given, else the user's.</summary>
    public static DataFolders For(string? dataDir) => dataDir != null ? In(dataDir) : ForCurrentUser();

    private static DataFolders Under(string config, string pictures, string cache) =>
        new(Path.Combine(config, AppFolder, SettingsFileName), Path.Combine(pictures, AppFolder)) { CacheFolder = Path.Combine(cache, AppFolder) };

    // The freedesktop rules say a relative value is invalid and must be ignored.
    private static string? AbsoluteOrNull(string? path) =>
        string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : path;
}
