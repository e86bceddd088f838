namespace EpicPages.App.Configuration;

/// <summary>Where a run keeps its settings file and saves its photos.</summary>
public sealed record DataFolders(string SettingsFile, string PhotosFolder)
{
    public const string AppFolder = "EpicPages";
    public const string SettingsFileName = "settings.json";

    /// <summary>Everything under one folder: DIR/settings.json and DIR/photos/.</summary>
    public static DataFolders In(string folder) =>
        new(Path.Combine(folder, SettingsFileName), Path.Combine(folder, "photos"));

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
        return Under(config, pictures);
    }

    /// <summary>The freedesktop folders: $XDG_CONFIG_HOME or ~/.config, and $XDG_PICTURES_DIR or ~/Pictures.</summary>
    public static DataFolders ForXdg(Func<string, string?> environment, string home)
    {
        var config = AbsoluteOrNull(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var pictures = AbsoluteOrNull(environment("XDG_PICTURES_DIR")) ?? Path.Combine(home, "Pictures");
        return Under(config, pictures);
    }

    private static DataFolders Under(string config, string pictures) =>
        new(Path.Combine(config, AppFolder, SettingsFileName), Path.Combine(pictures, AppFolder));

    // The freedesktop rules say a relative value is invalid and must be ignored.
    private static string? AbsoluteOrNull(string? path) =>
        string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : path;
}
