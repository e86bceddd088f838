/*
 * Plays the sweets runner by script from the menu to the result screen and back to a new run. The
 * state is read from several sides: `TimeScale` is 0 while the game waits, is paused or has lost
 * its page and 1 while it runs, `UI/Note` tells the player why, and `Gui.Commands` holds the texts
 * of the immediate GUI. Most tests begin with `Started`, which hands over a game already running
 * in the middle lane; the caller disposes it.
 */
using System.Text.Json;
using EpicPages.App.Dump;
using EpicPages.Engine.Gui;
using EpicPages.Scenes;
using EpicPages.Scripts;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The sweets track runner played from the menu: start, lanes and jumps, sweets, the bump, restart, and the lost page.</summary>
public class SweetsPlaythroughTests
{
    private const string Player = "ARWorld/ImageTarget/Content/target/PlayerA(Clone)";
    /// <summary>
    /// Half of a 1280 × 720 window, 30 below the middle, where the Start button is drawn.
    /// `OnEveryWindowShapeThePageStaysInViewSoTheRunGoesOn` works out the same spot for other
    /// sizes.
    /// </summary>
    private const string StartTap = "0 tap 640 390";

    [Fact]
    public void ARunFromTheMenuCollectsSweetsEndsOnAnObstacleAndRestartsFromZero()
    {
        using var game = new Playthrough("MainMenu");
        game.Wait(5);
        game.Play("0 click Sweets", after: 3);
        Assert.Equal("Sweets", game.SceneName);
        Assert.Equal(0f, game.TimeScale);
        Assert.Equal(SweetsNote.Waiting, game.Text("UI/Note"));
        Assert.Equal(["Start", "Your Points : 0"], GuiTexts(game));

        game.Play(StartTap);
        Assert.Equal(1f, game.TimeScale);
        Assert.Equal("", game.Text("UI/Note"));
        var controller = game.Object(Player).GetComponent<PlayerController>()!;
        // No key is pressed, so the player stays in the middle lane until an obstacle there ends
        // the run and clears `canMove`. `WaitUntil` gives false if that does not happen in time.
        Assert.True(game.WaitUntil(() => !controller.canMove), "the middle lane meets an obstacle");

        var sounds = game.Sounds();
        // The sweets are counted by their sounds, independently of the score. Five "sweet" sounds
        // must show as "Your Points : 5" here, on the result panel and in the saved best score.
        var sweets = sounds.Count(s => s == "sweet");
        Assert.True(sweets > 0, "the run takes the sweets of the middle lane");
        Assert.Equal(["hit", "gameover"], sounds.TakeLast(2));
        Assert.Equal(["Start", "Your Points : " + sweets], GuiTexts(game));
        Assert.True(game.Object(Player).GetComponentInChildren<EpicPages.Engine.Animation.Animator>()!.GetBool("die"));
        Assert.Equal(SweetsNote.Bumped, game.Text("UI/Note"));

        // Just over three seconds. The result panel then takes over and the immediate GUI and the
        // pause button disappear.
        game.Wait(185);
        Assert.True(game.Shown("UI/ResultPanel"), "the result screen comes after the wait");
        Assert.Empty(GuiTexts(game));
        Assert.False(game.Shown("UI/Pause"));
        Assert.Equal("Your Points : " + sweets, game.Text("UI/ResultPanel/YourScore"));
        Assert.Equal("Best Score : " + sweets, game.Text("UI/ResultPanel/BestScore"));
        Assert.True(game.Shown("UI/ResultPanel/NewBest"));
        Assert.Equal(SweetsNote.RestartNow, game.Text("UI/Note"));
        using (var saved = JsonDocument.Parse(File.ReadAllText(game.SettingsFile)))
            Assert.Equal(sweets, saved.RootElement.GetProperty(SweetsScene.HiscoreName).GetInt32());

        // Presses restart on the result panel. The player is then looked up by path again, because
        // `controller` was taken from the run that ended.
        game.Play("0 tap 500 505", after: 3);
        Assert.Equal("Sweets", game.SceneName);
        Assert.Equal(0f, game.TimeScale);
        Assert.Equal(["Start", "Your Points : 0"], GuiTexts(game));
        Assert.True(game.Object(Player).GetComponent<PlayerController>()!.canMove);
    }

    /// <summary>
    /// One lane is 2.5 wide, right being positive. The last row moves the pointer just 5 across and
    /// 2 down, too little for a swipe, so the player must stay at 0.
    /// </summary>
    [Theory]
    [InlineData("0 key D", 2.5f)]
    [InlineData("0 key Right", 2.5f)]
    [InlineData("0 swipe 640 560 900 560 4", 2.5f)]
    [InlineData("0 key A", -2.5f)]
    [InlineData("0 key Left", -2.5f)]
    [InlineData("0 swipe 900 560 500 560 4", -2.5f)]
    [InlineData("0 swipe 640 560 645 562 4", 0f)]
    public void LanesFollowKeysArrowsAndSwipes(string script, float x)
    {
        using var game = Started();
        // Twenty frames let the sideways move finish before the position is compared.
        game.Play(script, after: 20);
        Assert.Equal(x, game.Object(Player).Transform.Position.X, 0.1f);
    }

    /// <summary>
    /// Screen Y grows downwards, so the upward swipe runs from 560 to 300. Twelve frames in, the
    /// player must be in the air; a much longer wait would find him back on the ground.
    /// </summary>
    [Theory]
    [InlineData("0 key Space")]
    [InlineData("0 key W")]
    [InlineData("0 swipe 640 560 640 300 4")]
    public void JumpsFollowSpaceWAndASwipeUp(string script)
    {
        using var game = Started();
        game.Play(script, after: 12);
        Assert.True(game.Object(Player).Transform.Position.Y > 1.5f, $"y = {game.Object(Player).Transform.Position.Y}");
    }

    [Theory]
    [InlineData("0 track lost", "0 track found")]
    [InlineData("0 key T", "0 key T")]
    public void TakingThePageAwayFreezesTheRunUntilItIsBackAndStartIsPressed(string lose, string find)
    {
        using var game = Started();
        // The last piece of the track serves as witness: while time runs it moves, so an exactly
        // equal position proves that the run is frozen.
        var piece = MapGenerator.instance!.Pieces[^1].Transform;

        game.Play(lose, after: 3);
        Assert.Equal(0f, game.TimeScale);
        Assert.Equal(SweetsNote.PageLost, game.Text("UI/Note"));
        var frozenAt = piece.Position;
        // A lane key pressed while the page is gone must have no effect, then or after the page
        // returns.
        game.Play("0 key D", after: 30);
        Assert.Equal(frozenAt, piece.Position);
        Assert.Equal(0f, game.Object(Player).Transform.Position.X);

        // Finding the page brings back the waiting note but not the movement. Start has to be
        // pressed again.
        game.Play(find, after: 30);
        Assert.Equal(0f, game.TimeScale);
        Assert.Equal(frozenAt, piece.Position);
        Assert.Equal(SweetsNote.Waiting, game.Text("UI/Note"));

        game.Play(StartTap, after: 10);
        Assert.Equal(1f, game.TimeScale);
        Assert.NotEqual(frozenAt, piece.Position);
    }

    [Theory]
    [InlineData("0 key Escape")]
    [InlineData("0 click Pause")]
    public void EscapeOrPausePausesWithTheGuiHiddenAndMainMenuGoesBackWithTimeRunning(string script)
    {
        using var game = Started();
        game.Play(script, after: 2);
        Assert.True(game.Shown("UI/PauseMenu"));
        Assert.Equal(0f, game.TimeScale);
        Assert.Empty(game.World.Gui.Commands);

        game.Play("0 key Escape", after: 2);
        Assert.False(game.Shown("UI/PauseMenu"));
        Assert.Equal(1f, game.TimeScale);
        // The GUI draws its Start text during the run too, so its return shows that the GUI is no
        // longer hidden by the pause.
        Assert.Contains(game.World.Gui.Commands, c => c.Text == "Start");

        // Leaving takes two clicks, the menu entry and its confirmation. The time scale must be 1
        // afterwards, or the pause's 0 would carry over and freeze the menu.
        game.Play("0 key Escape\n2 click MainMenu\n4 click Leave", after: 2);
        Assert.Equal("MainMenu", game.SceneName);
        Assert.Equal(1f, game.TimeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void OnEveryWindowShapeThePageStaysInViewSoTheRunGoesOn(int width, int height)
    {
        using var game = new Playthrough(SweetsScene.Name);
        game.World.SetScreenSize(width, height);
        game.Wait(3);
        // For 1024 × 768 this taps at 512, 414. If the page were out of view a second later, the
        // time scale would be 0 and the note would say so.
        game.Play($"0 tap {width / 2} {height / 2 + 30}", after: 60);
        Assert.Equal(1f, game.TimeScale);
        Assert.Equal("", game.Text("UI/Note"));
    }

    private static Playthrough Started()
    {
        var game = new Playthrough(SweetsScene.Name);
        game.Wait(3);
        game.Play(StartTap, after: 10);
        return game;
    }

    private static List<string> GuiTexts(Playthrough game) => game.World.Gui.Commands.Select(c => c.Text).ToList();

    private static JsonDocument Dump(Playthrough game)
    {
        using var stream = new MemoryStream();
        StateDump.Write(stream, game.World, game.World.Clock.Frame);
        return JsonDocument.Parse(stream.ToArray());
    }
}
