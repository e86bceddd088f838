/*
 * Opens and closes the pause menu in running games and checks what else holds time still. The menu
 * and the lost-page panel each stop play on their own, so time runs again once neither is in
 * force. Tests begin with Started, which gets past the start panel, then send script batches and
 * read panel visibility, the time scale and the clock.
 */
using EpicPages.Engine.UI;
using EpicPages.Scripts;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The pause menu of both games: how it opens and closes, how it lives with the lost-page pause, and leaving a run.</summary>
public class PauseMenuTests
{
    private const string Menu = "UI/PauseMenu";

    /// <summary>
    /// Losing window focus opens the menu as well, and in that row Enter alone resumes, with no
    /// arrow key before it.
    /// </summary>
    [Theory]
    [InlineData("AR_Runner", "0 key Escape", "0 key Escape")]
    [InlineData("AR_Runner", "0 button Pause", "0 button Cancel")]
    [InlineData("AR_Archery", "0 click Pause", "0 click Resume")]
    [InlineData("AR_Archery", "0 unfocus 5", "0 key Enter")]
    public void ThePauseMenuFreezesPlayAndResumingRunsItAgain(string scene, string open, string close)
    {
        using var game = Started(scene);
        game.Play(open, after: 2);

        Assert.True(game.Shown(Menu));
        Assert.Equal(0f, game.TimeScale);
        // Comparing clock time across 30 frames shows that game time really stands still, beyond
        // the time scale reading 0.
        var time = game.World.Clock.Time;
        game.Wait(30);
        Assert.Equal(time, game.World.Clock.Time);

        game.Play(close, after: 2);
        Assert.False(game.Shown(Menu));
        Assert.Equal(1f, game.TimeScale);
        Assert.True(game.World.Clock.Time > time);
    }

    [Fact]
    public void ResumingThePauseMenuLeavesTheLostPagePauseInPlace()
    {
        using var game = Started("AR_Runner");
        game.Play("0 track lost", after: 2);
        // The first Escape opens the menu and the second closes it. The page is still lost, so
        // time must stay at 0.
        game.Play("0 key Escape\n5 key Escape", after: 2);

        Assert.False(game.Shown(Menu));
        Assert.True(game.Shown("UI/LostPanel"));
        Assert.Equal(0f, game.TimeScale);
    }

    [Fact]
    public void ACountdownThatEndsUnderThePauseMenuLeavesTimeFrozenUntilTheMenuCloses()
    {
        using var game = Started("AR_Archery");
        // Resume starts the countdown at frame 4 and Escape opens the menu at frame 6, while it is
        // still counting.
        game.Play("0 track lost\n2 track found\n4 click Resume\n6 key Escape", after: 2);
        Assert.True(game.Shown(Menu));

        // The countdown has to finish while the time scale is 0, so it cannot depend on scaled
        // time.
        Assert.True(game.WaitUntil(() => !game.Shown("UI/LostPanel"), 600), "the countdown runs on under the menu");
        Assert.True(game.Object("UI/Message").GetComponent<Message>()!.isPlay);
        Assert.Equal(0f, game.TimeScale);

        game.Play("0 click Resume", after: 2);
        Assert.Equal(1f, game.TimeScale);
    }

    [Fact]
    public void LeavingARunWithAScoreAsksFirst()
    {
        using var game = Started("AR_Runner");
        // The score is set directly, so the test needs no coins to reach the state in which
        // leaving asks first.
        game.Object("UI/Status").GetComponent<Status>()!.SetScore(300);
        game.Play("0 key Escape\n3 click Restart", after: 2);
        Assert.True(game.Shown(Menu + "/Confirm"));

        // Escape here takes back the question and leaves the menu open; it does not resume the
        // run.
        game.Play("0 key Escape", after: 2);
        Assert.False(game.Shown(Menu + "/Confirm"));
        Assert.True(game.Shown(Menu));

        game.Play("0 click MainMenu\n3 click Leave", after: 3);
        Assert.Equal("MainMenu", game.SceneName);
        Assert.Equal(1f, game.TimeScale);
    }

    [Theory]
    [InlineData("Restart", "AR_Archery")]
    [InlineData("MainMenu", "MainMenu")]
    public void WithoutAScoreTheMenuLeavesAtOnceAndTheNextSceneRuns(string button, string scene)
    {
        using var game = Started("AR_Archery");
        game.Play($"0 key Escape\n3 click {button}", after: 3);
        Assert.Equal(scene, game.SceneName);
        Assert.Equal(1f, game.TimeScale);
        // The clock must not stay suspended by the old scene's menu, or the next scene would load
        // frozen.
        Assert.False(game.World.Clock.Suspended);
    }

    [Fact]
    public void ThePauseButtonWorksOverTheLostPagePanelButNotAfterTheGameIsOver()
    {
        using var game = Started("AR_Runner");
        game.Play("0 track lost", after: 2);
        // This is a tap at a screen position, so it also checks that the lost-page panel does not
        // cover the pause button.
        game.Play("0 tap 1186 680", after: 2);
        Assert.True(game.Shown(Menu));

        game.Play("0 click Resume", after: 2);
        // Result ends the game directly. The click after it goes straight to the button object, so
        // the menu staying shut does not depend on what covers the button.
        game.Object("UI/Message").GetComponent<Message>()!.Result();
        game.World.UI.Click(game.Object("UI/Pause"));
        game.Wait(2);
        Assert.False(game.Shown(Menu));
    }

    [Fact]
    public void AfterTheGameIsOverEscGoesBackToTheMenu()
    {
        using var game = Started("AR_Archery");
        game.Object("UI/Message").GetComponent<Message>()!.Result();
        game.Play("2 key Escape", after: 3);
        Assert.Equal("MainMenu", game.SceneName);
    }

    /// <summary>
    /// Clicks PlayButton at frame 5 and lets 30 more frames pass, so frame 0 of a caller's script
    /// falls in a running game. The caller disposes the result.
    /// </summary>
    private static Playthrough Started(string scene)
    {
        var game = new Playthrough(scene);
        game.Play("5 click PlayButton", after: 30);
        return game;
    }
}
