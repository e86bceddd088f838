using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scenes;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Tests.Archery;

public sealed class ArArcherySceneTests
{
    [Fact]
    public void AWholeGameTwoPerfectTapsThenThreeExpiredSweepsEndsOnTheResultScreen()
    {
        var test = TestWorld.Game(ArArcheryScene.Name, seed: 2);
        var (world, input) = (test.World, test.Input);
        void Step()
        {
            test.Step();
        }

        for (var i = 0; i < 10; i++) Step();
        // Before play the player can only start, mute or pause: no control that scores or costs lives by hand.
        var controls = world.Scene.AllObjects().Where(UIEventSystem.TakesClicks).Select(o => o.Name).Order().ToList();
        Assert.Equal(["Pause", "PlayButton", "SoundButton"], controls);
        input.DirectClicks.Add("PlayButton");
        Step();
        Assert.True(Message.instance!.isPlay);

        var root = world.Scene.FindObjectOfType<UIRoot>()!;
        // The crosshairs tapped and the points they gave; one that ends and comes back as a new crosshair may be tapped again.
        var tapped = new List<Crosshair>();
        var points = new List<Crosshair.Point>();
        var inPlay = new HashSet<Crosshair>();
        var readIn = 0;
        var result = world.Scene.AllObjects().First(o => o.Name == "ResultPanel");
        for (var frame = 0; frame < 60 * 90 && !result.ActiveSelf; frame++)
        {
            input.PointerDown = false;
            inPlay.RemoveWhere(c => !Liveness.IsAlive(c));
            foreach (var crosshair in world.Scene.FindObjectsOfType<Crosshair>())
            {
                var s = crosshair.cursor.LocalScale.X;
                if (tapped.Count >= 2 || inPlay.Contains(crosshair) || !crosshair.Perfect.Contains(s) || s > 1.05f) continue;
                // Tap where the player sees it: down this frame, up the next.
                tapped.Add(crosshair);
                inPlay.Add(crosshair);
                // The tap counts when the finger lifts, the frame after.
                readIn = 2;
                var ui = new Vector2(crosshair.Transform.LocalPosition.X, crosshair.Transform.LocalPosition.Y);
                input.PointerPosition = new Vector2(ui.X * root.PixelsPerUnit + world.ScreenSize.X / 2f, world.ScreenSize.Y / 2f - ui.Y * root.PixelsPerUnit);
                input.PointerDown = true;
                break;
            }
            Step();
            if (readIn > 0 && --readIn == 0) points.Add(tapped[^1].point);
        }

        Assert.True(result.ActiveSelf);
        Assert.Equal(2, tapped.Count);
        Assert.Equal([Crosshair.Point.Perfect, Crosshair.Point.Perfect], points);
        Assert.Equal(200, Status.instance!.currentScore);
        Assert.Equal(200, world.Settings.GetInt(ArArcheryScene.HiscoreName));
        var archer = world.Scene.FindObjectsOfType<Animator>().Single(a => a.TriggersFired.Contains("dead"));
        Assert.Equal("BowFire", archer.State);
        Assert.Equal(2, world.Audio.Played.Count(p => p.Clip == SoundBank.ArcheryHit.Name));
        Assert.Equal(3, world.Audio.Played.Count(p => p.Clip == SoundBank.ArcheryMiss.Name));
        Assert.Contains(world.Scene.AllObjects(), o => o.Name == "YourScore" && o.GetComponent<UILabel>()?.Text == "Your Score : 200");
    }
}
