/*
 * Times the splash logo, the whole splash scene and the spinner by stepping frames and reading the
 * clock, the alpha or the angle. LogoWorld builds a logo whose fade-in ends at 0.25 + 0.5 = 0.75
 * seconds. With change set, the logo then loads the main menu; without it, the logo holds for one
 * second of scaled time and plays the same tween backwards.
 */
using System.Numerics;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scripts;

namespace EpicPages.Tests.Spine;

public class SplashTests
{
    private const float FadeIn = 0.5f;

    /// <summary>A splash with one logo fading in over half a second after a delay.</summary>
    private static (TestWorld, AlphaTweener) LogoWorld(bool change)
    {
        AlphaTweener tween = null!;
        var world = new TestWorld(scene =>
        {
            var ui = scene.CreateObject("UI");
            ui.AddComponent<UIRoot>();
            var logo = scene.CreateObject("Logo", ui.Transform);
            logo.AddComponent<UIPanel>();
            tween = logo.AddComponent<AlphaTweener>();
            tween.Duration = FadeIn;
            tween.Delay = 0.25f;
            tween.PlayOnStart = true;
            tween.SetFactor(0f);
            logo.AddComponent<SplashLogo>().change = change;
        });
        // The logo loads this scene by name, so it has to be registered; an empty one will do.
        world.World.Scenes.Register("MainMenu", _ => { });
        return (world, tween);
    }

    [Fact]
    public void LogoWithoutChangeHoldsOneScaledSecondThenFadesOutAndLoadsNothing()
    {
        var (world, tween) = LogoWorld(change: false);
        var element = world.Scene.Find("Logo")!.GetComponent<UIPanel>()!;
        double? fadedIn = null, fadingOut = null;
        // 240 frames are four seconds, enough for the 0.75 + 1 + 0.5 = 2.25 seconds of the full
        // run.
        for (var i = 0; i < 240; i++)
        {
            world.Step();
            if (fadedIn == null && element.Alpha >= 1f) fadedIn = world.Clock.Time;
            // Alpha is also below 1 before the fade-in ends, so the fade-out counts only once
            // fadedIn is set.
            if (fadedIn != null && fadingOut == null && element.Alpha < 1f) fadingOut = world.Clock.Time;
        }

        Assert.NotNull(fadedIn);
        Assert.InRange(fadedIn!.Value, 0.25 + FadeIn - 0.02, 0.25 + FadeIn + 0.02);
        Assert.NotNull(fadingOut);
        // The reverse play starts one second after the fade-in, without the scene's start delay again.
        Assert.InRange(fadingOut!.Value - fadedIn.Value, 1.0, 1.0 + 2 * TestWorld.Frame);
        Assert.Equal(0f, element.Alpha);
        Assert.Equal(-1, tween.Direction);
        Assert.Equal("T", world.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void HoldRunsOnScaledTime()
    {
        var (world, _) = LogoWorld(change: false);
        var element = world.Scene.Find("Logo")!.GetComponent<UIPanel>()!;
        // One second lies after the fade-in, at 0.75, and before the end of the hold, at 1.75.
        world.Step(60);
        Assert.Equal(1f, element.Alpha);
        world.Clock.TimeScale = 0f;
        // Three seconds of frames would outlast the hold if it ran on real time.
        world.Step(180);
        Assert.Equal(1f, element.Alpha);
    }

    [Fact]
    public void LogoWithChangeLoadsMainMenuWhenItsFadeInEnds()
    {
        var (world, _) = LogoWorld(change: true);
        var frames = world.StepUntilScene("MainMenu");

        Assert.InRange(frames * TestWorld.Frame, 0.25 + FadeIn, 0.25 + FadeIn + 3 * TestWorld.Frame);
    }

    [Fact]
    public void SplashSceneReachesTheMainMenuAfterAFewSeconds()
    {
        var world = new SpineWorld("Splash");
        world.Step(120);
        Assert.Equal("Splash", world.SceneName);
        var frames = world.StepUntil(() => world.SceneName == "MainMenu", 600);
        Assert.InRange(120 + frames, 3 * 60, 8 * 60);
    }

    [Fact]
    public void SpinnerTurnsByItsAngleTimesThePhysicsStepEveryFrame()
    {
        var world = new TestWorld(scene => scene.CreateObject("Spinner").AddComponent<Rotate>().angle = new Vector3(0, 90, 0));
        var spinner = world.Scene.Find("Spinner")!.Transform;
        world.Step(1, delta: 0.05f);
        // Each frame turns 90 * 0.02 = 1.8 degrees whatever its length, so three frames of
        // differing length give 5.4.
        Assert.Equal(90f * 0.02f, spinner.EulerAngles.Y, 3);
        world.Step(2, delta: 0.01f);
        Assert.Equal(3 * 90f * 0.02f, spinner.EulerAngles.Y, 3);
    }
}
