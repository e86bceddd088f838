using EpicPages.App.Configuration;

namespace EpicPages.Tests.App;

public class DataFoldersTests
{
    [Theory]
    [InlineData(null, null, "/home/ann/.config/EpicPages/settings.json", "/home/ann/Pictures/EpicPages")]
    [InlineData("/cfg", "/pics", "/cfg/EpicPages/settings.json", "/pics/EpicPages")]
    [InlineData("", "  ", "/home/ann/.config/EpicPages/settings.json", "/home/ann/Pictures/EpicPages")]
    [InlineData("relative/cfg", "pics", "/home/ann/.config/EpicPages/settings.json", "/home/ann/Pictures/EpicPages")]
    public void FreedesktopFoldersFallBackToHomeWhenUnsetOrRelative(string? config, string? pictures, string settings, string photos)
    {
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = pictures };

        var folders = DataFolders.ForXdg(name => env.GetValueOrDefault(name), "/home/ann");

        Assert.Equal(new DataFolders(settings, photos), folders);
    }
}
