/*
 * Plays the adventure scene through scripted input and checks what the player would see: labels,
 * panels, sounds and the hero's place. Frame numbers in a script count from the start of its own
 * Play call, so successive calls carry on from where the last one ended. Most tests begin with
 * Playing, which gets past the intro and starts the hunt. The state of the machine that Korvane
 * finds is the main measure of where the game stands, and two tests use a TestWorld instead to set
 * the screen size or count allocations.
 */
using System.Numerics;
using System.Text.Json;
using EpicPages.App.Dump;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.UI;
using EpicPages.Scenes;
using EpicPages.Scripts;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The adventure played as a player does: the intro, Play, walking with the axes, burns, a lost page, the win.</summary>
public class AdventurePlaythroughTests
{
    private const string Hero = "ImageTarget/Content/Hero";

    /// <summary>
    /// From the intro's end to the win, the stick pushed the way each dark power lies on screen, nearest first: the
    /// hero turns to face where the stick points, as seen in the view, and walks there.
    /// </summary>
    internal const string StickToTheWin = """
        172 axis Horizontal -0.7 10
        172 axis Vertical 0.7 10
        182 axis Horizontal -0.8 30
        182 axis Vertical 0.7 20
        202 axis Vertical 0.6 10
        212 axis Horizontal 0.4 50
        212 axis Vertical 0.9 50
        262 axis Horizontal 1 60
        262 axis Vertical -0.2 10
        272 axis Vertical -0.3 30
        302 axis Vertical -0.2 10
        312 axis Vertical -0.3 10
        322 axis Horizontal -0.1 40
        322 axis Vertical 1 60
        362 axis Horizontal -0.2 10
        372 axis Horizontal -0.1 10
        382 axis Horizontal -0.7 40
        382 axis Vertical 0.7 40
        422 axis Horizontal -1 60
        422 axis Vertical -0.1 40
        472 axis Vertical -0.1 10
        """;

    /// <summary>Play once the intro is over, then the stick's way to the win.</summary>
    private const string ToTheWin = "170 click PlayButton\n" + StickToTheWin;

    /// <summary>
    /// Looked up again on every call, so it also finds the new machine after a restart has loaded
    /// the scene afresh.
    /// </summary>
    private static StateMachine Korvane(Playthrough game) => StateMachine.Find(game.Object("Adventure"), AdventureScene.MachineName)!;

    /// <summary>
    /// Returns a game whose hunt has just begun. The click waits until frame 170 because Play does
    /// nothing during the intro. The caller owns the game and has to dispose of it.
    /// </summary>
    private static Playthrough Playing()
    {
        var game = new Playthrough(AdventureScene.Name);
        game.Play("170 click PlayButton");
        Assert.Equal("Playing", Korvane(game).ActiveStateName);
        return game;
    }

    /// <summary>
    /// The last two values are the expected direction on screen, where Y grows downwards: pushing
    /// Vertical to 1 moves the hero up, hence down is -1. Stick and keys must agree.
    /// </summary>
    [Theory]
    [InlineData("0 axis Vertical -1 40", 0, 1)]
    [InlineData("0 hold S 40", 0, 1)]
    [InlineData("0 hold Down 40", 0, 1)]
    [InlineData("0 axis Vertical 1 40", 0, -1)]
    [InlineData("0 axis Horizontal 1 40", 1, 0)]
    [InlineData("0 hold D 40", 1, 0)]
    [InlineData("0 hold A 40", -1, 0)]
    public void TheHeroTurnsAndWalksWhereTheStickOrTheKeysPointOnScreen(string script, int right, int down)
    {
        using var game = Playing();
        var hero = game.Object(Hero).Transform;
        var camera = game.World.MainCamera!;
        // Taken before the input, so the movement can be measured as the player sees it and not
        // along the page's axes.
        var before = camera.WorldToScreenPoint(hero.Position);
        game.Play(script);

        var moved = camera.WorldToScreenPoint(hero.Position) - before;
        var way = Vector2.Normalize(new Vector2(moved.X, moved.Y));
        // A dot product of unit vectors above 0.9 allows about 26 degrees of error.
        Assert.True(Vector2.Dot(way, new Vector2(right, down)) > 0.9f, $"moved {moved} on screen");
        // Projects a point just ahead of the hero as well, because walking the right way doesn't
        // prove that he faces it.
        var ahead = camera.WorldToScreenPoint(hero.Position + hero.Forward * 0.1f) - camera.WorldToScreenPoint(hero.Position);
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(ahead.X, ahead.Y)), new Vector2(right, down)) > 0.9f, "faces the way it walks");
    }

    [Fact]
    public void EscapeInThePlayViewPausesTheHuntAndItsClockUntilResumed()
    {
        using var game = Playing();
        var timer = game.Object("HuntTimer").GetComponent<HuntTimer>()!;
        game.Play("0 key Escape", after: 2);
        // Read once the pause has taken hold; the two seconds waited below must not change it at
        // all.
        var left = timer.SecondsLeft;
        game.Wait(120);

        Assert.True(game.Shown("UI/PauseMenu"));
        Assert.Equal(left, timer.SecondsLeft);
        // The pause menu leaves the machine in its state, whereas a lost page moves it to
        // "Paused".
        Assert.Equal("Playing", Korvane(game).ActiveStateName);

        game.Play("0 click Resume", after: 60);
        Assert.False(game.Shown("UI/PauseMenu"));
        Assert.True(timer.SecondsLeft < left - 0.5f);
    }

    [Fact]
    public void PlayWaitsForTheIntroThenOpensThePlayViewWithTheJoystick()
    {
        using var game = new Playthrough(AdventureScene.Name);
        // Frame 30 is still within the intro, so this click must be ignored and the button must
        // show its waiting label.
        game.Play("30 click PlayButton");
        Assert.Equal("State 1", Korvane(game).ActiveStateName);
        Assert.True(game.Shown("UI/Menu"));
        Assert.False(game.Shown("UI/Play"));
        Assert.True(game.Shown("UI/Menu/PlayButton/Waiting"));

        // Reaching "State 2" and staying there shows that the early click was not remembered; a
        // new one is needed.
        Assert.True(game.WaitUntil(() => Korvane(game).ActiveStateName == "State 2", 300));
        Assert.True(game.Shown("UI/Menu/PlayButton/Label"));
        Assert.False(game.Shown("UI/Menu/PlayButton/Waiting"));
        game.Play("0 click PlayButton");

        Assert.False(game.Shown("UI/Menu"));
        Assert.True(game.Shown("UI/Play"));
        Assert.True(game.Shown("UI/Controller/Joystick"));
        Assert.Equal("Dark Power Obtained : 0", game.Text("UI/Play/Status"));
        Assert.Equal("Time : 80", game.Text("UI/Play/Timer"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void TheViewKeepsTheWholePageAfterTheIntroOnWideAndSquareScreens(int width, int height)
    {
        var test = TestWorld.Game(AdventureScene.Name, setUp: w => w.SetScreenSize(width, height));
        test.StepSeconds(3.5f);
        Assert.Equal("State 2", test.World.Scene.FindObjectOfType<Control_Adventure>()!.korvane.ActiveStateName);
        // The page must still count as tracked once the intro is over, on 16:9 as well as on 4:3.
        Assert.True(test.Object("ImageTarget").GetComponent<Trackable>()!.Tracking);
    }

    [Fact]
    public void WithThePageAwayPlayWaitsUntilItIsBack()
    {
        using var game = new Playthrough(AdventureScene.Name);
        // The page goes away after the intro has ended but before the click, so the click meets
        // the "Away" state.
        game.Play("200 track lost\n230 click PlayButton");
        Assert.Equal("Away", Korvane(game).ActiveStateName);
        Assert.True(game.Shown("UI/Menu"));
        Assert.True(game.Shown("UI/Menu/PlayButton/Waiting"));

        // Ten frames pass between finding the page and the click, which gives the machine time to
        // leave "Away".
        game.Play("0 track found\n10 click PlayButton");
        Assert.Equal("Playing", Korvane(game).ActiveStateName);
        Assert.True(game.Shown("UI/Play"));
    }

    [Fact]
    public void WalkingToAllSixDarkPowersWinsAndTheDumpShowsTheMachines()
    {
        using var game = new Playthrough(AdventureScene.Name);
        game.Play(ToTheWin, after: 40);

        Assert.Equal("Dark Power Obtained : 6", game.Text("UI/Play/Status"));
        Assert.True(game.Shown("UI/Play/Win"));
        Assert.True(game.Shown("UI/Play/Win/Restart"));
        Assert.False(game.Shown("UI/Controller"));
        var left = game.Text("UI/Play/Win/TimeLeft")["Time left : ".Length..];
        // The stick's last push ends at frame 482, some 5 s after the hunt began at 170, so well
        // over 60 of the 80 seconds should be left.
        Assert.True(int.Parse(left) > 60, $"{left} s left");
        Assert.Equal("Best : " + left, game.Text("UI/Play/Win/BestTime"));
        Assert.True(game.Shown("UI/Play/Win/NewBest"), "the first win is the best hunt so far");
        Assert.False(game.Shown("UI/Pause"));
        // Reads the settings file itself, to show that the best time was written to disk. The
        // seconds left are the score, so more is better.
        using (var saved = JsonDocument.Parse(File.ReadAllText(game.SettingsFile)))
            Assert.Equal(int.Parse(left), saved.RootElement.GetProperty(AdventureScene.HiscoreName).GetInt32());
        Assert.DoesNotContain(game.World.Log.Lines, l => l.StartsWith("State machine", StringComparison.Ordinal));
        Assert.Equal(6, game.Sounds().Count(c => c == "darkPower"));
        Assert.Contains("victory", game.Sounds());
        var clock = game.Text("UI/Play/Timer");
        // Walks on for a second after the win to show that the clock has stopped.
        game.Play("0 hold D 60");
        Assert.Equal(clock, game.Text("UI/Play/Timer"));

        var stream = new MemoryStream();
        StateDump.Write(stream, game.World, 0);
        using var dump = JsonDocument.Parse(stream.ToArray());
        // Turns each dumped machine into a (path, name, state) tuple, so Item2 and Item3 below are
        // its name and state.
        var machines = dump.RootElement.GetProperty("machines").EnumerateArray()
            .Select(m => (m.GetProperty("path").GetString(), m.GetProperty("name").GetString(), m.GetProperty("state").GetString())).ToList();
        Assert.Contains(("Adventure", "korvane", "Won"), machines);
        Assert.Equal(6, machines.Count(m => m.Item2 == "Power" && m.Item3 == "Taken"));

        // Restart loads the same scene again: the machine is back in its first state and the menu
        // is up.
        game.Play("0 click Restart", after: 2);
        Assert.Equal(AdventureScene.Name, game.SceneName);
        Assert.Equal("State 1", Korvane(game).ActiveStateName);
        Assert.True(game.Shown("UI/Menu"));
    }

    [Fact]
    public void WalkingIntoAFlameCostsFiveSecondsAndThrowsTheHeroBack()
    {
        using var game = Playing();
        // Up the middle of the page onto the lane of the first flame, then stand there until it comes by.
        game.Play("0 axis Vertical 1 106");
        // Where the hero waits before the flame arrives, the reference for how far he is thrown.
        var standing = game.Object(Hero).Transform.LocalPosition;
        // Allows up to 15 s for the flame to come round.
        Assert.True(game.WaitUntil(() => game.Sounds().Contains("hit"), 900));
        var left = game.World.Scene.FindObjectOfType<HuntTimer>()!.SecondsLeft;
        // The hunt's clock started with the click at frame 170, so the intro is taken off the
        // world's time.
        var elapsed = (float)game.World.Clock.Time - 170f / 60f;

        // A hit after 10 s of play, for example, must leave 80 - 5 - 10 = 65 s.
        Assert.Equal(80f - 5f - elapsed, left, 0.1f);
        // Walking up the page raises Z, so being thrown back lowers it.
        Assert.True(standing.Z - game.Object(Hero).Transform.LocalPosition.Z > 0.15f, "thrown back");
        Assert.Equal("Playing", Korvane(game).ActiveStateName);
    }

    [Fact]
    public void ALostPagePausesTheHuntUntilItIsFoundAgain()
    {
        using var game = Playing();
        // The walk key goes down one frame after the loss, when the hunt should already have
        // stopped.
        game.Play("0 track lost\n1 hold W 60");
        var at = game.Object(Hero).Transform.LocalPosition;

        Assert.Equal(0f, game.TimeScale);
        Assert.True(game.Shown("UI/PageLost"));
        Assert.Equal("Paused", Korvane(game).ActiveStateName);
        // The key is pressed anew while the page is away; the hero must not move from the spot
        // just recorded.
        game.Play("0 hold W 30");
        Assert.Equal(at, game.Object(Hero).Transform.LocalPosition);

        game.Play("0 track found\n1 hold W 30");
        Assert.Equal(1f, game.TimeScale);
        Assert.False(game.Shown("UI/PageLost"));
        Assert.True(game.Object(Hero).Transform.LocalPosition.Z > at.Z + 0.2f, "walks again");
    }

    [Fact]
    public void WhenTheClockRunsOutTheHuntEndsAndMenuGoesBack()
    {
        using var game = Playing();
        // The full 80 s plus a few frames for the end to take effect.
        game.Wait(80 * 60 + 5);

        Assert.Equal("Time Over", Korvane(game).ActiveStateName);
        Assert.True(game.Shown("UI/Play/TimeUp"));
        Assert.False(game.Shown("UI/Play/Win"));
        Assert.False(game.Shown("UI/Controller"));
        Assert.False(game.Shown("UI/Pause"));
        Assert.DoesNotContain(game.World.Log.Lines, l => l.StartsWith("State machine", StringComparison.Ordinal));
        // The path picks the Back button of the time-up panel, in case others share its name.
        game.Play("0 click TimeUp/Back", after: 2);
        Assert.Equal("MainMenu", game.SceneName);
    }

    [Fact]
    public void F3ShowsTheMachinesWithTheActiveStateLit()
    {
        using var game = Playing();
        game.Play("0 key F3");

        var overlay = game.World.Scene.FindObjectOfType<StateMachineOverlay>()!;
        Assert.True(overlay.Shown);
        // The overlay holds one box per state under the machine's name; the active one and an
        // inactive one must differ in colour.
        var box = game.Object("StateMachineOverlay/Machines/korvane/Playing").GetComponent<UISprite>()!;
        var other = game.Object("StateMachineOverlay/Machines/korvane/Won").GetComponent<UISprite>()!;
        Assert.NotEqual(box.Color, other.Color);
        Assert.Equal(6, game.Active("Glowing").Count);

        // The same key hides the overlay again.
        game.Play("0 key F3");
        Assert.False(overlay.Shown);
    }

    [Fact]
    public void WalkingWithTheJoystickAllocatesNothingOnceRunning()
    {
        var test = TestWorld.Game(AdventureScene.Name);
        test.StepSeconds(3f);
        // Clicked through the UI directly, which leaves the pointer free to hold the joystick from
        // the next frame on.
        test.World.UI.Click(test.Object("PlayButton"));
        test.Step();
        // The pad's centre, bottom left, held and pushed right: the hero runs in a circle clear of flames and powers.
        test.Input.PointerDown = true;
        test.Input.PointerPosition = new System.Numerics.Vector2(160, 530);
        // The press must land on the pad before the pointer moves 100 pixels to the right, so that
        // the move counts as a drag.
        test.Step();
        test.Input.PointerPosition = new System.Numerics.Vector2(260, 530);
        test.Step(120);
        // Confirms that the stick moved the hero; standing still would make the zero below
        // meaningless.
        Assert.True(test.Object("Hero").Transform.LocalPosition.X > 0.1f, "the hero runs");
        Assert.Equal("Playing", test.World.Scene.FindObjectOfType<Control_Adventure>()!.korvane.ActiveStateName);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first 120 frames served as warm-up; only this second run of the same length is
        // counted.
        test.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
