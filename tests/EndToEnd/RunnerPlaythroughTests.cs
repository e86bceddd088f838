/*
 * Plays the lane runner through scripted input and reads the hero's position, his collider, the
 * panels and the saved settings. Most tests take a running game from Started, send one move or
 * event and look again after a fixed number of frames. The long test starts at the main menu
 * instead and follows one run to its end, into the settings file and on to the restarted scene.
 */
using System.Text.Json;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;
using EpicPages.Scenes;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The lane runner played from the menu: controls, pausing on a lost page, death, the kept best score.</summary>
public class RunnerPlaythroughTests
{
    private const string Player = "ARWorld/ImageTarget/Content/Player";

    /// <summary>
    /// Lanes lie at x = -2.5, 0 and 2.5, and the run starts in the middle. The last row presses D
    /// twice and still expects 2.5, because the outer lane is the limit.
    /// </summary>
    [Theory]
    [InlineData("0 key D", 2.5f)]
    [InlineData("0 key Right", 2.5f)]
    [InlineData("0 swipe 640 500 900 500 4", 2.5f)]
    [InlineData("0 key A", -2.5f)]
    [InlineData("0 key Left", -2.5f)]
    [InlineData("0 swipe 900 500 400 500 4", -2.5f)]
    [InlineData("0 key D\n20 key D", 2.5f)]
    public void LaneChangesFollowKeysArrowsAndSwipes(string script, float lane)
    {
        using var game = Started();
        game.Play(script, after: 30);
        Assert.Equal(lane, game.Object(Player).Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData("0 key W")]
    [InlineData("0 key Up")]
    [InlineData("0 swipe 640 500 640 250 4")]
    public void JumpLiftsThePlayerOffTheTrack(string script)
    {
        using var game = Started();
        // Twelve frames after the script ends the hero is still in the air; a longer wait could
        // find him back on the track.
        game.Play(script, after: 12);
        Assert.True(game.Object(Player).Transform.Position.Y > 0.3f, $"y = {game.Object(Player).Transform.Position.Y}");
    }

    [Theory]
    [InlineData("0 key S")]
    [InlineData("0 key Down")]
    [InlineData("0 swipe 640 250 640 500 4")]
    public void SlideHalvesTheHitShapeForASecondAndAHalf(string script)
    {
        using var game = Started();
        var capsule = game.Object(Player).GetComponent<CapsuleCollider>()!;
        // The standing height is read before the slide, so the test compares with half of it and
        // then with the whole, whatever its size is.
        var standing = capsule.Height;

        game.Play(script, after: 10);
        Assert.Equal(standing / 2, capsule.Height, 0.001f);
        // The slide lasts a second and a half, so the collider is checked early in it and again 90
        // frames later, when it must be back to full height.
        game.Wait(90);
        Assert.Equal(standing, capsule.Height, 0.001f);
    }

    /// <summary>
    /// In the second row the same key both loses and finds the page, so T works as a toggle.
    /// </summary>
    [Theory]
    [InlineData("0 track lost", "0 track found")]
    [InlineData("0 key T", "0 key T")]
    public void LosingThePageFreezesTheRunUntilResumeHasCountedDown(string lose, string find)
    {
        using var game = Started();
        // The run moves the track piece, so its position tells whether the run is frozen.
        var stage = game.Object("ARWorld/ImageTarget/Content/Start").Transform.GetChild(0);
        var label = game.Object("UI/LostPanel/Headline").GetComponent<UILabel>()!;

        game.Play(lose);
        Assert.True(game.WaitUntil(() => game.Shown("UI/LostPanel"), 60));
        // Taken once the panel shows, because the track may still move in the frames before the
        // loss takes effect.
        var frozenAt = stage.Position;
        game.Wait(60);
        Assert.Equal(0f, game.TimeScale);
        Assert.Equal(frozenAt, stage.Position);
        Assert.Equal(("Image Lost!!", LostPanelLook.LostColor), (label.Text, label.Color));
        Assert.False(game.Shown("UI/LostPanel/Resume"));

        game.Play(find);
        Assert.True(game.WaitUntil(() => game.Shown("UI/LostPanel/Resume"), 60));
        Assert.Equal(("Image Found!!", LostPanelLook.FoundColor), (label.Text, label.Color));

        // No extra frames follow the click, so the loop below can watch the countdown from its
        // beginning.
        game.Play("0 click Resume", after: 0);
        var shown = new List<string>();
        // The condition runs once per frame and also serves as a recorder. It adds the label when
        // it differs from the last one kept, so frames showing 3, 3, 2 leave 3 and 2 in the list.
        // It ends when the lost panel closes.
        Assert.True(game.WaitUntil(() =>
        {
            if (game.Shown("UI/Counter") && (shown.Count == 0 || shown[^1] != game.Text("UI/Counter"))) shown.Add(game.Text("UI/Counter"));
            if (game.Shown("UI/Counter")) Assert.False(game.Shown("UI/LostPanel/Resume") || game.Shown("UI/LostPanel/LostHint"), "Resume and its hint give way to the countdown");
            return !game.Shown("UI/LostPanel");
        }, 600));
        Assert.Equal(["3", "2", "1", "0"], shown);
        // The track must not have moved during the countdown either; it moves again in the ten
        // frames after it.
        Assert.Equal(frozenAt, stage.Position);
        Assert.Equal(1f, game.TimeScale);
        game.Wait(10);
        Assert.NotEqual(frozenAt, stage.Position);
    }

    [Fact]
    public void ARunFromTheMenuScoresCoinsLosesThreeHeartsAndKeepsTheBestForTheNextGame()
    {
        using var game = new Playthrough("MainMenu");
        game.Wait(5);
        game.Play("0 click AR_Runner", after: 3);
        Assert.Equal("AR_Runner", game.SceneName);
        // Each Playthrough has a settings folder of its own, so no best score exists yet and the
        // label is empty.
        Assert.Equal("", game.Text("UI/StartPanel/Best"));

        game.Play("0 key Space");
        // No steering follows the start, so the hero stays in the middle lane and runs into
        // whatever lies there.
        Assert.True(game.WaitUntil(() => game.Shown("UI/ResultPanel")), "the third obstacle ends the run");

        var sounds = game.Sounds();
        var coins = sounds.Count(s => s == "item");
        Assert.Equal(3, sounds.Count(s => s == "hit"));
        Assert.Equal("gameover", sounds[^1]);
        // Each coin plays one item sound and is worth 100, so 4 sounds mean a score of 400. The
        // labels are checked against what was heard.
        var score = 100 * coins;
        Assert.True(score > 0, "the run meets coins in the middle lane");
        Assert.Equal("Score : " + score, game.Text("UI/Status/Score"));
        Assert.Equal("Your Score : " + score, game.Text("UI/ResultPanel/YourScore"));
        Assert.Equal("Best Score : " + score, game.Text("UI/ResultPanel/BestScore"));
        // The file is read while the game is still open, so the best score must be written by the
        // time the result panel shows.
        using (var saved = JsonDocument.Parse(File.ReadAllText(game.SettingsFile)))
            Assert.Equal(score, saved.RootElement.GetProperty("BestRunner").GetInt32());

        // Restart loads the scene again: the score returns to 0, while the best is shown on the
        // new start panel.
        game.Play("0 click Restart", after: 3);
        Assert.Equal("AR_Runner", game.SceneName);
        Assert.Equal("Best Score : " + score, game.Text("UI/StartPanel/Best"));
        Assert.False(game.Shown("UI/ResultPanel"));
        Assert.Equal("Score : 0", game.Text("UI/Status/Score"));
    }

    /// <summary>The runner, started with space and past the first frames of the run.</summary>
    private static Playthrough Started()
    {
        var game = new Playthrough("AR_Runner");
        game.Play("0 key Space", after: 10);
        return game;
    }
}
