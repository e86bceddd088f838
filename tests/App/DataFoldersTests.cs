/*
 * Checks how the settings, photo and cache paths are built from the XDG variables and a home
 * folder. The variables come from a dictionary through a lookup function, so the real environment
 * plays no part.
 */
using EpicPages.App.Configuration;

namespace EpicPages.Tests.App;

public class DataFoldersTests
{
    /// <summary>
    /// A variable counts only when it holds an absolute path: null, empty, blank and relative
    /// values such as "pics" give the folder under home instead.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/ann/.config/EpicPages/settings.json", "/home/ann/Pictures/EpicPages", "/home/ann/.cache/EpicPages")]
    [InlineData("/cfg", "/pics", "/cache", "/cfg/EpicPages/settings.json", "/pics/EpicPages", "/cache/EpicPages")]
    [InlineData("", "  ", "", "/home/ann/.config/EpicPages/settings.json", "/home/ann/Pictures/EpicPages", "/home/ann/.cache/EpicPages")]
    [InlineData("relative/cfg", "pics", "c", "/home/ann/.config/EpicPages/settings.json", "/home/ann/Pictures/EpicPages", "/home/ann/.cache/EpicPages")]
    public void FreedesktopFoldersFallBackToHomeWhenUnsetOrRelative(string? config, string? pictures, string? cache,
        string settings, string photos, string cacheFolder)
    {
        // On Windows the cases end here and count as passed.
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = pictures, ["XDG_CACHE_HOME"] = cache };

        var folders = DataFolders.ForXdg(name => env.GetValueOrDefault(name), "/home/ann");

        // Compares the whole value at once, so a wrong path in one of the three folders fails the
        // case.
        Assert.Equal(new DataFolders(settings, photos) { CacheFolder = cacheFolder }, folders);
    }
}
