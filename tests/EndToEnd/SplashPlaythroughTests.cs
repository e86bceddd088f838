/*
 * Plays the splash scene in a scripted game, once untouched and once with a press, and checks that
 * both ways end in the main menu.
 */
using EpicPages.Engine.UI;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The splash as the app plays it: one logo at a time, and any press goes straight to the menu.</summary>
public class SplashPlaythroughTests
{
    [Fact]
    public void TheLogosNeverShowAtOnceAndTheMenuFollows()
    {
        using var game = new Playthrough("Splash");
        var mark = game.Object("UI/StudioMark").GetComponent<UIElement>()!;
        var title = game.Object("UI/TitleLogo").GetComponent<UIElement>()!;
        var frames = 0;
        // The cap of 600 frames ends the loop if the splash never leaves; the scene name check
        // below then fails instead of the test hanging.
        while (game.SceneName == "Splash" && frames++ < 600)
        {
            Assert.False(mark.Alpha > 0.01f && title.Alpha > 0.01f, $"both logos show at {game.World.Clock.Time:0.00} s");
            game.Wait(1);
        }
        Assert.Equal("MainMenu", game.SceneName);
    }

    [Theory]
    [InlineData("10 key Space")]
    [InlineData("10 tap 300 300")]
    [InlineData("10 button Submit")]
    public void APressSkipsTheSplash(string press)
    {
        using var game = new Playthrough("Splash");
        game.Play(press, after: 2);
        Assert.Equal("MainMenu", game.SceneName);
    }
}
