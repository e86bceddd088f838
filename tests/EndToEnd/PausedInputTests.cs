/*
 * Checks that input given while a lost page holds time at 0 has no effect, neither at once nor
 * after play resumes. The tests start a game, lose the page, send input, then find the page, click
 * Resume and wait for TimeScale to return to 1 before looking again. Two more tests press or call
 * the archery start twice and count enemies to prove that only one stream of waves runs. PixelOf
 * and NextCrosshair supply the target and its place on the screen.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;
using EpicPages.Scripts;

namespace EpicPages.Tests.EndToEnd;

/// <summary>While play is paused for a lost page, the games take no input; a start control starts play once.</summary>
public class PausedInputTests
{
    private const string Player = "ARWorld/ImageTarget/Content/Player";

    [Fact]
    public void TapsOnACrosshairWhilePausedGradeNothingAndTheRingStillTakesTheShotAfterwards()
    {
        using var game = new Playthrough("AR_Archery");
        game.Play("5 click PlayButton");
        var crosshair = NextCrosshair(game);
        var cursor = crosshair.Transform.Find("Cursor")!;
        // Play is paused only once the ring is in its perfect band, so a shot that slipped through
        // would show up as a score.
        Assert.True(game.WaitUntil(() => cursor.LocalScale.X <= 1.05f, 600));

        game.Play("0 track lost", after: 2);
        Assert.Equal(0f, game.TimeScale);
        var pixel = PixelOf(game, crosshair);
        // The number of clips so far is the baseline: a shot, hit or miss during the pause that
        // made a sound would raise it.
        var heard = game.Sounds().Count;
        game.Play($"0 tap {pixel.X} {pixel.Y}\n10 tap {pixel.X} {pixel.Y}\n20 key Space", after: 5);
        // The ring is also clicked directly through the UI, so the refusal does not rest only on
        // what the screen tap happens to hit.
        game.World.UI.Click(crosshair);
        game.Wait(5);

        Assert.Equal("Score : 0", game.Text("UI/Status/Score"));
        Assert.Equal(heard, game.Sounds().Count);
        Assert.Empty(game.Active("Arrow(Clone)"));
        Assert.All(new[] { "Perfect", "Good", "Miss" }, g => Assert.False(crosshair.Transform.Find(g)!.GameObject.ActiveSelf));
        // The third heart keeping its full colour shows that the ignored taps were not counted as
        // misses that cost health.
        Assert.Equal(Scenes.Art.Palette.Heart, game.Object("UI/Status/Health/hp3").GetComponent<UISprite>()!.Color);
        Assert.Single(game.Active("Enemy(Clone)"));

        game.Play("0 track found\n2 click Resume");
        Assert.True(game.WaitUntil(() => game.TimeScale == 1f, 600));
        // The same ring is clicked again. It can still score 100 only if its cursor stood still
        // during the pause and the earlier taps did not use it up.
        game.World.UI.Click(crosshair);
        game.Wait(1);
        Assert.True(crosshair.Transform.Find("Perfect")!.GameObject.ActiveSelf, "the ring waited in its band");
        Assert.Equal("Score : 100", game.Text("UI/Status/Score"));
    }

    [Theory]
    [InlineData("0 key A")]
    [InlineData("0 key Left")]
    [InlineData("0 key D")]
    [InlineData("0 swipe 640 500 900 500 4")]
    [InlineData("0 key W")]
    [InlineData("0 key S")]
    [InlineData("0 key Down")]
    [InlineData("0 swipe 640 250 640 500 4")]
    public void TheRunnersKeysAndSwipesDoNothingWhilePaused(string script)
    {
        using var game = new Playthrough("AR_Runner");
        game.Play("0 key Space", after: 30);
        var player = game.Object(Player);
        // The upright height is taken before the pause, since a slide shrinks the capsule and the
        // end of the test compares against it.
        var standing = player.GetComponent<CapsuleCollider>()!.Height;
        game.Play("0 track lost", after: 2);

        game.Play(script, after: 10);
        game.Play("0 track found\n2 click Resume");
        Assert.True(game.WaitUntil(() => game.TimeScale == 1f, 600));
        // Twenty running frames give any input remembered from the pause time to show as a lane
        // change, a jump or a slide.
        game.Wait(20);

        Assert.Equal(0f, player.Transform.Position.X, 0.01f);
        Assert.True(player.Transform.Position.Y < 0.1f, $"y = {player.Transform.Position.Y}");
        Assert.Equal(standing, player.GetComponent<CapsuleCollider>()!.Height, 0.001f);
        Assert.DoesNotContain("onSlide", player.GetComponentInChildren<Animator>()!.TriggersFired);
    }

    /// <summary>
    /// The second press comes six frames after the first, while the start panel is still fading.
    /// One row clicks by name, the other taps the pixel.
    /// </summary>
    [Theory]
    [InlineData("0 click PlayButton\n6 click PlayButton")]
    [InlineData("0 tap 640 491\n6 tap 640 491")]
    public void TwoClicksOnStartDuringItsFadeStartOneStreamOfWaves(string clicks)
    {
        using var game = new Playthrough("AR_Archery");
        game.Wait(5);
        game.Play(clicks, after: 4);

        Assert.True(game.Object("UI/Message").GetComponent<Message>()!.isPlay);
        // A wave brings its enemies 0.5 to 1 s apart: a second stream would bring a second one at once.
        Assert.Single(game.Active("Enemy(Clone)"));
    }

    [Fact]
    public void TheDriverStartsOnceHoweverOftenItsStartIsCalled()
    {
        using var game = new Playthrough("AR_Archery");
        game.Wait(5);
        var driver = game.Object("ShootTarget").GetComponent<Scripts.Shooting.ShootTarget>()!;
        // The driver is called directly, past the button, so it must itself ignore the second
        // call.
        driver.StartShoot();
        game.Wait(3);
        driver.StartShoot();
        game.Wait(3);
        Assert.Single(game.Active("Enemy(Clone)"));
    }

    /// <summary>
    /// Turns a world position into the pixel a script tap needs. UI coordinates start at the screen
    /// centre with y up, pixels at the top left with y down, hence the half-size offset and the
    /// minus sign. On 1280×720 with one pixel per unit, UI point (100, 50) becomes pixel (740,
    /// 310).
    /// </summary>
    private static Vector2 PixelOf(Playthrough game, GameObject obj)
    {
        var root = game.World.Scene.FindObjectOfType<UIRoot>()!;
        var ui = root.Transform.InverseTransformPoint(obj.Transform.Position);
        var size = game.World.ScreenSize;
        return new Vector2(MathF.Round(size.X / 2f + ui.X * root.PixelsPerUnit), MathF.Round(size.Y / 2f - ui.Y * root.PixelsPerUnit));
    }

    /// <summary>
    /// Waits up to 900 frames for an active crosshair that takes clicks, and fails the test if none
    /// comes, so the result is not null.
    /// </summary>
    private static GameObject NextCrosshair(Playthrough game)
    {
        GameObject? found = null;
        Assert.True(game.WaitUntil(() => (found = game.Active("Crosshair(Clone)").FirstOrDefault(UIEventSystem.TakesClicks)) != null, 900));
        return found!;
    }
}
