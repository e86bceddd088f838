/*
 * Plays scenes headlessly through Playthrough and compares the clips the world's audio has
 * recorded with the ones expected. A test feeds script lines or waits out frames, then filters
 * that record by clip name or source. The record runs from the start of the Playthrough, so a
 * count also takes in the sounds of the setup steps, and a number that stays the same later on
 * proves silence in between.
 */
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scenes;
using EpicPages.Scripts;

namespace EpicPages.Tests.EndToEnd;

/// <summary>What a player hears beside the games' own sounds: music, button clicks, moves, archery and the countdown.</summary>
public class GameSoundsTests
{
    [Theory]
    [InlineData("Splash", "splashTheme", false)]
    [InlineData("MainMenu", "menuMusic", true)]
    public void TheSplashAndTheMenuHaveTheirOwnMusic(string scene, string clip, bool loops)
    {
        using var game = new Playthrough(scene);
        game.Wait(2);

        // The whole list is compared, so a second start of the music within these frames fails
        // just as a wrong clip does.
        Assert.Equal([clip], game.World.Audio.Played.Where(p => p.Source == "Music").Select(p => p.Clip));
        Assert.Equal(loops, game.Object("Sound/Music").GetComponent<AudioSource>()!.Loop);
    }

    /// <summary>
    /// Tab followed by Enter expects one click, so moving the focus must stay silent while the
    /// press sounds. The tap at 100 100 expects none, as a touch that presses no button.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "0 click Settings", 1)]
    [InlineData("MainMenu", "0 key Tab\n2 key Enter", 1)]
    [InlineData("AR_Runner", "0 click PlayButton", 1)]
    [InlineData("AR_Pose", "0 key E\n2 key Q", 2)]
    [InlineData("Sweets", "0 tap 640 390", 1)]
    [InlineData("Sweets", "0 click Start", 1)]
    [InlineData("AR_Runner", "0 tap 100 100", 0)]
    public void EveryButtonClicksHoweverItIsPressed(string scene, string script, int clicks)
    {
        using var game = new Playthrough(scene);
        game.Wait(5);
        game.Play(script, after: 3);

        Assert.Equal(clicks, game.Sounds().Count(s => s == "click"));
    }

    /// <summary>
    /// In the last row the second key comes six frames after the first, and both lane changes must
    /// still be heard.
    /// </summary>
    [Theory]
    [InlineData("30 key D", "lane")]
    [InlineData("30 key A\n60 key D", "lane,lane")]
    [InlineData("30 key W", "jump")]
    [InlineData("30 swipe 640 500 640 300 4", "jump")]
    [InlineData("30 key S", "slide")]
    [InlineData("30 key D\n60 key W\n130 key S", "lane,jump,slide")]
    [InlineData("30 key D\n36 key A", "lane,lane")]
    public void TheRunnersMovesAreHeardOnceEach(string script, string heard)
    {
        using var game = new Playthrough("AR_Runner");
        // Space starts the run in the same batch as the moves, so a move at frame 30 comes 30
        // frames after the start.
        game.Play("0 key Space\n" + script, after: 60);

        // Other clips of the run are filtered out first. Order and number both count, so a move
        // heard twice fails.
        Assert.Equal(heard.Split(','), game.Sounds().Where(s => s is "lane" or "jump" or "slide"));
    }

    [Fact]
    public void TheSweetsRunnerBoingsAsItJumpsButNotAsTheFatalBumpLiftsIt()
    {
        using var game = new Playthrough(SweetsScene.Name);
        game.Wait(3);
        game.Play("0 tap 640 390\n20 key Space", after: 40);
        Assert.Equal(1, game.Sounds().Count(s => s == "sweetsJump"));

        var player = game.Object("ARWorld/ImageTarget/Content/target/PlayerA(Clone)").GetComponent<PlayerController>()!;
        // The hero losing canMove marks the fatal bump. The count is taken again 60 frames later,
        // and since the record is cumulative it must still be 1 from the jump before.
        Assert.True(game.WaitUntil(() => !player.canMove));
        game.Wait(60);
        Assert.Equal(1, game.Sounds().Count(s => s == "sweetsJump"));
    }

    [Fact]
    public void ArcheryHearsEachSpawnEachShotItsArrowAndTheEnd()
    {
        using var game = new Playthrough("AR_Archery");
        game.Wait(5);
        game.Play("0 click PlayButton");
        GameObject? crosshair = null;
        // A crosshair can be active before it takes clicks, so both are asked for. The assignment
        // inside the condition keeps the one that was found for the shot below.
        Assert.True(game.WaitUntil(() => (crosshair = game.Active("Crosshair(Clone)").FirstOrDefault(UIEventSystem.TakesClicks)) != null, 900));
        Assert.True(game.Sounds().Count(s => s == "spawn") >= 1);
        var cursor = crosshair!.Transform.Find("Cursor")!;
        // The shot waits for the cursor to shrink to scale 1 or less, so that it counts as a hit.
        Assert.True(game.WaitUntil(() => cursor.LocalScale.X <= 1f, 600));
        game.World.UI.Click(crosshair);
        game.Wait(2);

        Assert.Equal((1, 1, 1), (game.Sounds().Count(s => s == "archeryHit"), game.Sounds().Count(s => s == "bow"), game.Sounds().Count(s => s == "arrow")));
        // The one click belongs to PlayButton. Shooting a crosshair goes through the same UI click
        // but must not add the button sound.
        Assert.Equal(1, game.Sounds().Count(s => s == "click"));

        Assert.True(game.WaitUntil(() => game.Shown("UI/ResultPanel"), 60 * 60));
        game.Wait(2);
        Assert.Equal(1, game.Sounds().Count(s => s == "gameover"));
    }

    [Fact]
    public void TheCountdownTicksThreeTimesThenRingsForZero()
    {
        using var game = new Playthrough("AR_Runner");
        // The page is lost at frame 30 and found at 60, and Resume at 70 begins the countdown.
        // Time scale 1 then marks its end.
        game.Play("0 key Space\n30 track lost\n60 track found\n70 click Resume", after: 10);
        Assert.True(game.WaitUntil(() => game.TimeScale == 1f, 600));

        Assert.Equal(["tick", "tick", "tick", "go"], game.Sounds().Where(s => s is "tick" or "go"));
    }
}
