/*
 * Plays the archery scene through a Playthrough and checks what a tap or a missed sweep does to
 * the labels, score, sounds, animator and saved best score. Tests begin with Started, which
 * presses PlayButton and confirms that play is on, then NextCrosshair, which steps the game until
 * a crosshair takes clicks. From there a test watches the crosshair's Cursor child shrink and
 * clicks at a chosen size, or lets the sweep run out.
 */
using System.Numerics;
using System.Text.Json;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scripts;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The archery game played as a player does: taps on the crosshairs, misses, pausing, the result.</summary>
public class ArcheryPlaythroughTests
{
    private const string Rama = "ImageTarget/Content/ArcherCore/Rama";

    /// <summary>
    /// The rows lie on both sides of the perfect size 1.00: 1.20 is tapped early and 0.80 late, and
    /// both are Good for 50 points, while 1.80 and 0.60 are too far off and score nothing.
    /// </summary>
    [Theory]
    [InlineData(1.00f, "Perfect", 100, "archeryHit")]
    [InlineData(0.80f, "Good", 50, "archeryHit")]
    [InlineData(1.20f, "Good", 50, "archeryHit")]
    [InlineData(1.80f, "Miss", 0, "archeryMiss")]
    [InlineData(0.60f, "Miss", 0, "archeryMiss")]
    public void ATapIsGradedByTheRingAndScoredShownAndHeard(float tapAtScale, string grade, int points, string sound)
    {
        using var game = Started();
        var crosshair = NextCrosshair(game);
        var cursor = crosshair.Transform.Find("Cursor")!;
        // Counted before the tap, so that Skip below leaves the sounds heard since.
        var heardBefore = game.Sounds().Count;

        // The ring shrinks, so a tap when it has just passed the wanted size hits that size.
        Assert.True(game.WaitUntil(() => cursor.LocalScale.X <= tapAtScale, 600));
        // No frame passes between the wait and the click, so the cursor still has the size that
        // ended the wait.
        game.World.UI.Click(crosshair);
        game.Wait(1);

        Assert.True(crosshair.Transform.Find(grade)!.GameObject.ActiveSelf, $"{grade} label at scale {cursor.LocalScale.X}");
        Assert.Equal("Score : " + points, game.Text("UI/Status/Score"));
        // Comparing with a one-item list also fails if a grade sound plays twice or both kinds
        // play.
        Assert.Equal([sound], game.Sounds().Skip(heardBefore).Where(s => s is "archeryHit" or "archeryMiss"));
        Assert.Equal(points > 0 ? "BowFire" : "", game.Object(Rama).GetComponent<Animator>()!.State);
        Assert.Equal(points > 0 ? 1 : 0, game.Active("Arrow(Clone)").Count);
        game.Wait(70);
        Assert.False(Liveness.IsAlive(crosshair), "a graded crosshair goes away");
    }

    [Fact]
    public void AMissedEnemyFliesAtTheCamera()
    {
        using var game = Started();
        var crosshair = NextCrosshair(game);
        var enemy = game.Active("Enemy(Clone)").First();
        var camera = game.World.MainCamera!.Transform.Position;
        var before = Vector3.Distance(enemy.Transform.Position, camera);

        // Clicked at the start of the sweep, while the ring is still far too large, so the tap
        // counts as a miss.
        game.World.UI.Click(crosshair);
        game.Wait(20);

        Assert.True(Vector3.Distance(enemy.Transform.Position, camera) < before - 0.2f, "the enemy comes at the camera");
    }

    [Fact]
    public void ThreeUnansweredSweepsEndTheGameAndTheBestScoreWaitsOnTheStartPanel()
    {
        using var game = Started();
        var first = NextCrosshair(game);
        var cursor = first.Transform.Find("Cursor")!;
        // One perfect tap first gives the game a score of 100; the three misses then come from
        // later crosshairs left alone.
        Assert.True(game.WaitUntil(() => cursor.LocalScale.X <= 1f, 600));
        game.World.UI.Click(first);

        Assert.True(game.WaitUntil(() => game.Shown("UI/ResultPanel")), "three misses end the game");
        game.Wait(1);
        Assert.Equal(3, game.Sounds().Count(s => s == "archeryMiss"));
        Assert.Contains("dead", game.Object(Rama).GetComponent<Animator>()!.TriggersFired);
        Assert.Equal("Your Score : 100", game.Text("UI/ResultPanel/YourScore"));
        Assert.Equal("Best Score : 100", game.Text("UI/ResultPanel/BestScore"));
        Assert.True(game.Shown("UI/ResultPanel/NewBest"), "a first score above 0 is a new best");
        Assert.False(game.Shown("UI/Pause"), "nothing to pause on the result screen");
        // Read while the result panel is still up, which shows that the best score reaches the
        // disk before Restart.
        using (var saved = JsonDocument.Parse(File.ReadAllText(game.SettingsFile)))
            Assert.Equal(100, saved.RootElement.GetProperty("BestArchery").GetInt32());

        game.Play("0 click Restart", after: 3);
        Assert.Equal("AR_Archery", game.SceneName);
        Assert.Equal("Best Score : 100", game.Text("UI/StartPanel/Best"));
    }

    [Fact]
    public void LosingThePageStopsTheSweepsAndTheEnemiesUntilPlayResumes()
    {
        using var game = Started();
        var crosshair = NextCrosshair(game);
        var cursor = crosshair.Transform.Find("Cursor")!;
        game.Wait(10);

        game.Play("0 track lost");
        var scale = cursor.LocalScale;
        // ToList fixes the positions now; a lazy query would run again after the wait and compare
        // the enemies with themselves.
        var enemies = game.Active("Enemy(Clone)").Select(e => e.Transform.Position).ToList();
        var heard = game.Sounds().Count;
        game.Wait(600);

        Assert.Equal(0f, game.TimeScale);
        Assert.Equal(scale, cursor.LocalScale);
        Assert.Equal(enemies, game.Active("Enemy(Clone)").Select(e => e.Transform.Position));
        Assert.Equal(heard, game.Sounds().Count);
        Assert.Equal("Score : 0", game.Text("UI/Status/Score"));

        game.Play("0 track found\n1 click Resume");
        // Resume starts a countdown, so time runs at full speed again some frames after the click.
        Assert.True(game.WaitUntil(() => game.TimeScale == 1f, 600));
        game.Wait(5);
        Assert.True(cursor.LocalScale.X < scale.X, "the sweep goes on after the countdown");
    }

    private static Playthrough Started()
    {
        var game = new Playthrough("AR_Archery");
        game.Wait(5);
        game.Play("0 click PlayButton");
        Assert.True(game.Object("UI/Message").GetComponent<Message>()!.isPlay);
        return game;
    }

    /// <summary>Waits for the next crosshair that still takes a tap, at the start of its sweep.</summary>
    private static GameObject NextCrosshair(Playthrough game)
    {
        // The lambda assigns the captured variable, so the crosshair that ends the wait is the one
        // returned. TakesClicks passes over crosshairs that are still active but no longer take a
        // tap.
        GameObject? found = null;
        Assert.True(game.WaitUntil(() => (found = game.Active("Crosshair(Clone)").FirstOrDefault(UIEventSystem.TakesClicks)) != null, 900));
        return found!;
    }
}
