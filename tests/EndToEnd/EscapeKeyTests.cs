/*
 * Opens the information panel and presses Escape twice: the first press must close it, and the
 * second, with nothing open, must change neither the scene nor the panel and must not quit.
 */
namespace EpicPages.Tests.EndToEnd;

/// <summary>Esc goes back or closes the open panel, and never quits.</summary>
public class EscapeKeyTests
{
    [Fact]
    public void EscClosesTheInformationPanelAndOtherwiseStaysOnTheMenu()
    {
        using var game = new Playthrough("MainMenu");
        game.Play("0 click Info", after: 60);
        Assert.True(game.Shown("UI/InfoPanel"));

        game.Play("0 key Escape", after: 90);
        Assert.False(game.Object("UI/InfoPanel").ActiveSelf);

        game.Play("0 key Escape", after: 10);
        Assert.Equal("MainMenu", game.SceneName);
        Assert.False(game.Object("UI/InfoPanel").ActiveSelf);
        Assert.False(game.World.QuitRequested);
    }
}
