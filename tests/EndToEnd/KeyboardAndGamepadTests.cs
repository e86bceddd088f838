/*
 * Plays both runners, the archery game and the menu through scripted keys, gamepad buttons and
 * stick values, with no pointer input. Each test sends batches of script lines to one Playthrough
 * and reads the outcome from scene names, labels, positions and the time scale. Batches build on
 * each other: a menu press has to come after the focus moved, and a game must be started before
 * its moves count.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.EndToEnd;

/// <summary>Both games played without a mouse: with the keyboard, and with a gamepad's buttons (the d-pad is the arrow keys).</summary>
public class KeyboardAndGamepadTests
{
    /// <summary>
    /// Both rows run the same steps, with the press and pause commands put into the script text.
    /// Down and Right stay key commands in the gamepad row too, because the d-pad arrives as arrow
    /// keys.
    /// </summary>
    [Theory]
    [InlineData("key Enter", "key Escape")]
    [InlineData("button Submit", "button Pause")]
    public void ArcheryFromTheMenuToAScoreAndARestartWithoutAMouse(string press, string pause)
    {
        using var game = new Playthrough("MainMenu");
        game.Play($"2 key Down\n4 {press}", after: 3);
        Assert.Equal("AR_Archery", game.SceneName);

        game.Play($"2 {press}", after: 2);
        // The start button being disabled is the proof that the press reached it, since the scene
        // name does not change here.
        Assert.False(game.Object("UI/StartPanel/PlayButton").GetComponent<UIButton>()!.IsEnabled, "Start was pressed");
        GameObject? ring = null;
        Assert.True(game.WaitUntil(() => (ring = game.Active("Crosshair(Clone)").FirstOrDefault(UIEventSystem.TakesClicks)) != null, 900));
        var cursor = ring!.Transform.Find("Cursor")!;
        // The press waits until the cursor has shrunk to 1.05 or less, which is close enough for
        // the full 100 points checked below.
        Assert.True(game.WaitUntil(() => cursor.LocalScale.X <= 1.05f, 600));
        game.Play($"0 {press}", after: 1);
        Assert.Equal("Score : 100", game.Text("UI/Status/Score"));

        // Pause opens the menu, two Downs move the focus to the restart entry, and the press
        // brings up the question because the score is 100.
        game.Play($"0 {pause}\n2 key Down\n3 key Down\n4 {press}", after: 2);
        Assert.True(game.Shown("UI/PauseMenu/Confirm"), "a run with a score asks before it restarts");
        // Right moves the focus to the button that agrees. The scene keeps its name after a
        // restart, so the score going from 100 back to 0 is what shows it was loaded afresh.
        game.Play($"0 key Right\n2 {press}", after: 3);
        Assert.Equal("AR_Archery", game.SceneName);
        Assert.Equal("Score : 0", game.Text("UI/Status/Score"));
        Assert.Equal(1f, game.TimeScale);
    }

    /// <summary>
    /// The keyboard opens and closes the menu with the same key, while the gamepad uses Pause to
    /// open and Cancel to close.
    /// </summary>
    [Theory]
    [InlineData("key Enter", "key Escape", "key Escape")]
    [InlineData("button Submit", "button Pause", "button Cancel")]
    public void TheRunnerStartsSteersPausesAndResumesWithoutAMouse(string press, string pause, string back)
    {
        using var game = new Playthrough("AR_Runner");
        game.Play($"2 {press}", after: 30);
        Assert.True(game.Object("UI/Message").GetComponent<Scripts.Message>()!.isPlay);

        game.Play("0 key Left", after: 30);
        Assert.Equal(-2.5f, game.Object("ARWorld/ImageTarget/Content/Player").Transform.Position.X, 0.01f);

        game.Play($"0 {pause}", after: 2);
        Assert.Equal(0f, game.TimeScale);
        game.Play($"0 {back}", after: 2);
        Assert.Equal(1f, game.TimeScale);
    }

    /// <summary>
    /// Each axis line gives a value and the frames it is held. 0.4 moves nothing and 0.6 does, so
    /// the threshold lies between them. In the fourth row 0.6 leads to x = 2.5, 0.1 lets the stick
    /// rest, and -0.6 goes back one lane to 0; a lane change on every held frame would run on to
    /// -2.5.
    /// </summary>
    [Theory]
    [InlineData("0 axis Horizontal 0.4 30", 0f)]
    [InlineData("0 axis Horizontal 1 60", 2.5f)]
    [InlineData("0 axis Horizontal -0.7 30", -2.5f)]
    [InlineData("0 axis Horizontal 0.6 30\n30 axis Horizontal 0.1 5\n35 axis Horizontal -0.6 30", 0f)]
    [InlineData("0 axis Horizontal -1 20\n20 axis Horizontal -0.4 5\n25 axis Horizontal -1 20", -2.5f)]
    public void ThePadsStickChangesOneLanePerPushPastItsDeadZoneInBothRunners(string script, float x)
    {
        // The block ends the first game and removes its settings folder before the second one is
        // created.
        using (var runner = new Playthrough("AR_Runner"))
        {
            runner.Play("2 button Submit", after: 30);
            runner.Play(script, after: 40);
            Assert.Equal(x, runner.Object("ARWorld/ImageTarget/Content/Player").Transform.Position.X, 0.05f);
        }
        using var sweets = new Playthrough("Sweets");
        sweets.Play("2 button Submit", after: 10);
        Assert.Equal(1f, sweets.TimeScale);
        sweets.Play(script, after: 30);
        Assert.Equal(x, sweets.Object("ARWorld/ImageTarget/Content/target/PlayerA(Clone)").Transform.Position.X, 0.1f);
    }

    /// <summary>
    /// One button both starts the run and jumps, so the press that starts must not also count as a
    /// jump. Height is read after the first press and again 12 frames after the second.
    /// </summary>
    [Fact]
    public void ThePadsAStartsEitherRunnerWithoutAJumpThenJumps()
    {
        using (var runner = new Playthrough("AR_Runner"))
        {
            var player = runner.Object("ARWorld/ImageTarget/Content/Player").Transform;
            runner.Play("2 button Submit", after: 20);
            Assert.True(runner.Object("UI/Message").GetComponent<Scripts.Message>()!.isPlay);
            Assert.True(player.Position.Y < 0.3f, "no jump at the start");
            runner.Play("0 button Submit", after: 12);
            Assert.True(player.Position.Y > 0.5f, $"jumps: y = {player.Position.Y}");
        }
        using var sweets = new Playthrough("Sweets");
        sweets.Wait(2);
        var hero = sweets.Object("ARWorld/ImageTarget/Content/target/PlayerA(Clone)").Transform;
        sweets.Play("2 button Submit", after: 12);
        Assert.Equal(1f, sweets.TimeScale);
        Assert.True(hero.Position.Y < 1f, $"no jump at the start: y = {hero.Position.Y}");
        sweets.Play("0 button Submit", after: 12);
        Assert.True(hero.Position.Y > 1.5f, $"jumps: y = {hero.Position.Y}");
    }

    /// <summary>
    /// The stick row pushes down twice with two frames at 0 in between, which makes it two separate
    /// moves like the two Down keys.
    /// </summary>
    [Theory]
    [InlineData("0 axis Vertical -1 10\n10 axis Vertical 0 2\n12 axis Vertical -1 10\n22 button Submit")]
    [InlineData("0 key Down\n2 key Down\n4 key Enter")]
    public void OnTheMenuTheRingShowsAtOnceTheStickOrTheArrowsMoveItAndTheFirstPressLoadsTheGame(string script)
    {
        using var game = new Playthrough("MainMenu");
        game.Wait(2);
        // Focus is read before any input, so it must already be set two frames after the menu
        // loads.
        var first = game.World.UI.Focus!.Focused;
        Assert.NotNull(first);
        game.Play(script, after: 3);
        Assert.NotEqual("MainMenu", game.SceneName);
        // Menu buttons carry the name of the scene they load. A scene named differently from the
        // first focused button therefore proves that the focus had moved before the press.
        Assert.NotEqual(first!.Name, game.SceneName);
    }
}
