/*
 * Plays the shared HUD through start, page loss, countdown and result, and checks health, score
 * and status display. Most tests use the kit scene of SpineWorld: Runner makes the page found,
 * Playing also presses the start button, and Track and Click each run one frame. Message.instance
 * holds the play state and Status.instance the score and health, while the time scale of the
 * world's clock is 0 during a pause. Frames go on while game time stands still, which is how the
 * countdown can run in real time.
 */
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scripts;

namespace EpicPages.Tests.Spine;

/// <summary>The pause, countdown and result flow of the shared HUD, played by hand.</summary>
public class PlayFlowTests
{
    private static SpineWorld Runner(SettingsStore? settings = null)
    {
        var world = new SpineWorld(SpineWorld.KitScene, settings);
        world.Track(true);
        return world;
    }

    private static SpineWorld Playing()
    {
        var world = Runner();
        world.Click("PlayButton");
        Assert.True(Message.instance!.isPlay);
        return world;
    }

    private static SettingsStore Stored(int? best)
    {
        var store = new SettingsStore(new DebugLog { Echo = null });
        // A null best leaves the key out altogether, which the HUD treats differently from a
        // stored 0: the start label is then empty instead of showing a score of 0.
        if (best is { } b) store.SetInt(SpineWorld.KitHiscore, b);
        return store;
    }

    private static string Text(SpineWorld world, string path) => world.Get<UILabel>(path).Text;

    [Theory]
    [InlineData(null, "")]
    [InlineData(0, "Best Score : 0")]
    [InlineData(480, "Best Score : 480")]
    public void StartPanelShowsTheStoredBest(int? best, string shown)
    {
        var world = Runner(Stored(best));
        Assert.Equal(shown, Text(world, "StartPanel/Best"));
    }

    [Fact]
    public void PlayStartFadesTheStartPanelAway()
    {
        var world = Playing();
        // StepUntil throws if the panel is still active after 60 frames, so the wait is itself the
        // check.
        world.StepUntil(() => !world.Object("StartPanel").ActiveSelf, 60);
    }

    [Fact]
    public void LosingThePageBeforePlayStartsChangesNothing()
    {
        var world = Runner();
        world.Track(false);
        world.Step(5);
        Assert.False(world.Object("LostPanel").ActiveSelf);
        Assert.Equal(1f, world.World.Clock.TimeScale);
    }

    [Fact]
    public void LosingThePageDuringPlayPausesAndFindingItOffersResume()
    {
        var world = Playing();
        world.Track(false);
        var lostLabel = world.Get<UILabel>("LostPanel/LostLabel");
        Assert.True(world.Object("LostPanel").ActiveSelf);
        Assert.False(Message.instance!.isPlay);
        Assert.Equal(0f, world.World.Clock.TimeScale);
        // The pause is checked without waiting, but the label's text and colour are read one frame
        // later.
        world.Step();
        Assert.Equal("Image Lost!!", lostLabel.Text);
        Assert.Equal(new Color(1, 0, 0, 1), lostLabel.Color);
        Assert.False(world.Object("LostPanel/Resume").ActiveSelf);

        world.Track(true);
        Assert.Equal("Image Found!!", lostLabel.Text);
        Assert.Equal(new Color(0, 1, 0, 1), lostLabel.Color);
        Assert.True(world.Object("LostPanel/Resume").ActiveSelf);
        // Finding the page only brings up the button; time stays stopped until Resume has been
        // pressed and the countdown is over.
        Assert.Equal(0f, world.World.Clock.TimeScale);
    }

    /// <summary>Steps until play resumes, recording each number the counter shows; the time scale must stay 0 until then.</summary>
    private static List<string> CountDown(SpineWorld world)
    {
        var shown = new List<string>();
        var counter = world.Get<UILabel>("UI/Counter");
        var frozenAt = world.World.Clock.Time;
        // The loop ends when the time scale leaves 0. The limit of 600 frames, ten seconds of real
        // time, keeps a countdown that never finishes from hanging the test.
        for (var i = 0; i < 600 && world.World.Clock.TimeScale == 0f; i++)
        {
            // A number stays up for many frames and is recorded only when it changes. The counter
            // is read before the first step, so the starting number has to be showing already when
            // this method is called.
            if (counter.GameObject.ActiveSelf && (shown.Count == 0 || shown[^1] != counter.Text)) shown.Add(counter.Text);
            Assert.Equal(frozenAt, world.World.Clock.Time);
            world.Step();
        }
        return shown;
    }

    [Fact]
    public void ResumeCountsThreeTwoOneZeroOnRealTimeThenPlays()
    {
        var world = Playing();
        world.Track(false);
        world.Track(true);
        world.Click("Resume");
        var started = world.World.Clock.RealTime;

        Assert.Equal(["3", "2", "1", "0"], CountDown(world));
        // Four numbers at 0.8 seconds each make 3.2 seconds; the range allows 0.05 less and 0.1
        // more because time moves in whole frames.
        Assert.InRange(world.World.Clock.RealTime - started, 4 * 0.8 - 0.05, 4 * 0.8 + 0.1);
        Assert.Equal(1f, world.World.Clock.TimeScale);
        Assert.True(Message.instance!.isPlay);
        Assert.False(world.Object("LostPanel").ActiveSelf);
        Assert.False(world.Object("UI/Counter").ActiveSelf);
    }

    [Fact]
    public void ResumeAgainDuringTheCountdownStartsOverFromThree()
    {
        var world = Playing();
        world.Track(false);
        world.Track(true);
        world.Click("Resume");
        // Sixty frames are one second, which falls in the span of the second number, from 0.8 to
        // 1.6 seconds.
        world.Step(60);
        Assert.Equal("2", Text(world, "UI/Counter"));
        // The player no longer sees Resume during the countdown; the play flow still starts over when it is called.
        Assert.Null(world.World.UI.FindClickable("Resume"));
        Message.instance!.Resume();
        // If the count were not started over, the first number recorded here would be 2.
        Assert.Equal(["3", "2", "1", "0"], CountDown(world));
    }

    [Fact]
    public void LosingThePageDuringTheCountdownStillResumesThenPausesAgain()
    {
        var world = Playing();
        world.Track(false);
        world.Track(true);
        world.Click("Resume");
        world.Track(false);
        Assert.False(world.Object("LostPanel/Resume").ActiveSelf);
        Assert.Equal("Image Lost!!", Text(world, "LostPanel/LostLabel"));

        // Losing the page does not break off a running countdown. Time starts again at its end,
        // which is what lets CountDown return, and the missing page pauses play one frame later.
        Assert.Equal(["3", "2", "1", "0"], CountDown(world));
        world.Step();
        Assert.Equal(0f, world.World.Clock.TimeScale);
        Assert.True(world.Object("LostPanel").ActiveSelf);
        Assert.False(Message.instance!.isPlay);
    }

    [Theory]
    [InlineData(null, 0, "Best Score : 0", null)]
    [InlineData(null, 120, "Best Score : 120", 120)]
    [InlineData(300, 300, "Best Score : 300", 300)]
    [InlineData(300, 100, "Best Score : 300", 300)]
    [InlineData(300, 450, "Best Score : 450", 450)]
    public void ResultShowsTheScoreAndStoresOnlyAStrictlyGreaterBest(int? best, int score, string bestShown, int? stored)
    {
        // The test keeps the store so that it can see what was written. With no best and a score
        // of 0 the panel shows 0 but nothing is stored, as 0 is not greater than the 0 read for a
        // missing key.
        var settings = Stored(best);
        var world = new SpineWorld(SpineWorld.KitScene, settings);
        world.Track(true);
        world.Click("PlayButton");
        // The score has to be set before Result, which puts it on the panel and compares it with
        // the best.
        Status.instance!.SetScore(score);
        Message.instance!.Result();
        world.Step();

        Assert.True(world.Object("ResultPanel").ActiveSelf);
        Assert.Equal("Your Score : " + score, Text(world, "ResultPanel/YourScore"));
        Assert.Equal(bestShown, Text(world, "ResultPanel/BestScore"));
        // GetInt gives 0 for a missing key, so HasKey is needed to tell "nothing stored" from a
        // stored 0.
        Assert.Equal(stored.HasValue, settings.HasKey(SpineWorld.KitHiscore));
        Assert.Equal(stored ?? 0, settings.GetInt(SpineWorld.KitHiscore));
    }

    [Fact]
    public void AfterResultLosingThePageNoLongerPauses()
    {
        var world = Playing();
        Message.instance!.Result();
        world.Track(false);
        world.Step(3);
        Assert.False(world.Object("LostPanel").ActiveSelf);
        Assert.Equal(1f, world.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Restart", SpineWorld.KitScene)]
    [InlineData("MainMenu", "MainMenu")]
    public void LeavingAPausedGameUnfreezesTime(string button, string scene)
    {
        var world = Playing();
        // Losing the page brings the time scale to 0, so the 1 found after the click comes from
        // leaving. It is checked before the step that completes the scene change, so that the next
        // scene does not start frozen.
        world.Track(false);
        Message.instance!.Result();
        world.Click(button);
        Assert.Equal(1f, world.World.Clock.TimeScale);
        world.Step();
        Assert.Equal(scene, world.SceneName);
    }

    [Fact]
    public void SetHealthGreysTheIconOfTheLifeLostAndFlashes()
    {
        var world = Playing();
        // The argument is the number of the life just lost, not of those left: 3 greys hp3 and
        // leaves hp2 and hp1 alone.
        Status.instance!.SetHealth(3);
        Assert.True(world.Get<ColorTweener>("Health/hp3").IsPlaying);
        Assert.False(world.Get<ColorTweener>("Health/hp2").IsPlaying);
        Assert.False(world.Get<ColorTweener>("Health/hp1").IsPlaying);
        Assert.True(world.Get<ColorTweener>("UI/Damage").IsPlaying);
        // One second lets the tween finish, so the icon's colour can be compared with the tween's
        // end colour.
        world.Step(60);
        var grey = world.Get<ColorTweener>("Health/hp3").To;
        var shown = world.Get<UISprite>("Health/hp3").Color;
        Assert.Equal(grey.R, shown.R, 3);
        Assert.Equal(grey.A, shown.A, 3);
    }

    [Fact]
    public void SetHealthZeroDoesNothing()
    {
        var world = Playing();
        Status.instance!.SetHealth(0);
        foreach (var icon in new[] { "hp1", "hp2", "hp3" }) Assert.False(world.Get<ColorTweener>("Health/" + icon).IsPlaying);
        Assert.False(world.Get<ColorTweener>("UI/Damage").IsPlaying);
    }

    [Fact]
    public void SetScoreShowsTheTotal()
    {
        var world = Playing();
        Status.instance!.SetScore(250);
        Assert.Equal("Score : 250", Text(world, "Status/Score"));
        Assert.Equal(250, Status.instance.currentScore);
    }

    [Fact]
    public void ShowStatusActivatesTheNearestUiElementAboveTheScoreLabel()
    {
        Status status = null!;
        var world = new TestWorld(scene =>
        {
            var group = scene.CreateObject("Group");
            group.AddComponent<UIPanel>();
            // Holder carries no UI component, so the search upwards from the score label has to
            // pass it and reach Group.
            var holder = scene.CreateObject("Holder", group.Transform);
            status = group.AddComponent<Status>();
            status.scoreLabel = scene.CreateObject("Score", holder.Transform).AddComponent<UILabel>();
            // Group is switched off last, once its parts are built; ShowStatus then has an
            // inactive object to bring back.
            group.SetActive(false);
        });
        world.Step();
        status.ShowStatus();
        Assert.True(world.Object("Group").ActiveSelf);
    }
}

