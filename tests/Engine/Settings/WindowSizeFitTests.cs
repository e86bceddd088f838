using EpicPages.Engine.Settings;

namespace EpicPages.Tests.Engine.Settings;

/// <summary>A window size kept in the settings (or given) opens a window the screen can hold and the layout can use.</summary>
public sealed class WindowSizeFitTests
{
    [Theory]
    [InlineData(-5, 300, 1280, 720, 320, 300)]
    [InlineData(32767, 32767, 1280, 720, 1280, 720)]
    [InlineData(100000, 100000, 1920, 1080, 1920, 1080)]
    [InlineData(1, 1, 1920, 1080, 320, 180)]
    [InlineData(319, 179, 1920, 1080, 320, 180)]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(1600, 900, 1366, 768, 1366, 768)]
    // A screen whose size is not known (or is given as none) only bounds the window by what a window system takes.
    [InlineData(100000, 500, 0, 0, 16384, 500)]
    [InlineData(-1, -1, 0, 0, 320, 180)]
    // A screen smaller than the layout's minimum still gets the minimum.
    [InlineData(1280, 720, 300, 160, 320, 180)]
    public void TheSizeFitsBetweenTheGamesMinimumAndTheScreen(int width, int height, int screenWidth, int screenHeight, int openWidth, int openHeight)
    {
        Assert.Equal((openWidth, openHeight), Preferences.FitWindowSize((width, height), (screenWidth, screenHeight)));
    }
}
