/*
 * Runs the Rama and Hanuman shows in a headless game and checks them at chosen frames, at 60
 * frames to the second. Progress is read from the animators' `TriggersFired` lists, which keep the
 * order of the steps, and from sounds, log lines and spawned objects. The page is then taken away
 * and brought back, by key or by script, to prove that a show halts and begins anew. Waits add up
 * within a test, so changing one moves the later checks to another moment of the show.
 */
using EpicPages.Engine.Animation;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;
using EpicPages.Scenes;
using EpicPages.Scenes.Art.Sounds;

namespace EpicPages.Tests.EndToEnd;

public sealed class ShowPlaythroughTests
{
    /// <summary>
    /// Asks the tracker itself, so the tests can tell a lost page apart from the `UI/PageLost`
    /// notice that reports it.
    /// </summary>
    private static bool Hidden(Playthrough p) => !p.World.Scene.FindObjectOfType<ImageTargetObserver>()!.IsTracked;

    [Fact]
    public void RamasShowBurstsTheGlassPerformsStopsWhenThePageGoesAndStartsAfreshWhenItReturns()
    {
        using var p = new Playthrough(ArRamaScene.Name);
        p.Wait(100);
        Assert.False(p.Shown("ImageTarget/Content/Gallery/Glass"));
        Assert.Contains(p.World.Scene.AllObjects(), o => o.Name == "Fragment");
        Assert.Equal(["glassCharge", "glassShatter"], p.Sounds().Where(s => s.StartsWith("glass")));

        // About 500 frames into the show. By now the reset and three plays must have fired, in
        // that order.
        p.Wait(400);
        var rama = p.Object("ImageTarget/Content/Rama").GetComponent<Animator>()!;
        Assert.Equal(["Reset", "Play", "Play", "Play"], rama.TriggersFired);
        Assert.Contains(ShowSounds.RamaVoice.Name, p.Sounds());
        // `Single` also fails if a second arrow effect exists. The arrow is measured from Rama's
        // own height, 50 units above him, to two decimals.
        var arrow = p.World.Scene.AllObjects().Single(o => o.Name == "ArrowEffect(Clone)");
        Assert.Equal(rama.Transform.Position.Y + 50f, arrow.Transform.Position.Y, 2);
        Assert.Contains(arrow.GetComponentsInChildren<MeshRenderer>(), r => r.Name.StartsWith("Triangle "));

        // T takes the page out of view, just as `track lost` does in a script.
        p.Play("0 key T", after: 30);
        Assert.True(Hidden(p));
        Assert.True(p.Shown("UI/PageLost"));
        Assert.Equal(["Show", "Hide"], p.Log.Lines.Where(l => l is "Show" or "Hide"));
        // Counted after the loss and compared 600 frames later. Ten seconds without a new trigger
        // show that the waiting steps were dropped and not merely delayed.
        var triggers = rama.TriggersFired.Count;
        p.Wait(240);
        // The clay shards outlive the sparks of the arrow's strike, then the copy removes itself.
        Assert.Contains(arrow.GetComponentsInChildren<MeshRenderer>(), r => r.Name.StartsWith("Triangle "));
        p.Wait(360);
        Assert.True(arrow.IsDestroyed);
        Assert.Equal(triggers, rama.TriggersFired.Count);

        // Within five frames the glass is whole again, and 90 frames later it has burst once more.
        // A show that resumed where it stopped would have left the glass gone.
        p.Play("0 track found", after: 5);
        Assert.False(Hidden(p));
        Assert.False(p.Shown("UI/PageLost"));
        Assert.True(p.Shown("ImageTarget/Content/Gallery/Glass"));
        Assert.Equal(["Show", "Hide", "Show"], p.Log.Lines.Where(l => l is "Show" or "Hide"));
        p.Wait(90);
        Assert.False(p.Shown("ImageTarget/Content/Gallery/Glass"));

        p.Play("0 key Escape", after: 2);
        Assert.Equal(MainMenuScene.Name, p.SceneName);
    }

    [Fact]
    public void TheGlassBurstsIntoManyShardsThatFlyWellClearOfThePane()
    {
        using var p = new Playthrough(ArRamaScene.Name);
        var glass = p.Object("ImageTarget/Content/Gallery/Glass");
        var pane = glass.Transform.Position;
        var (min, max) = glass.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
        // The mesh bounds are in local units, so they are multiplied by the world scale to be
        // comparable with distances between world positions. Pane and width are read before the
        // burst hides the glass.
        var width = (max.X - min.X) * glass.Transform.LossyScale.X;
        Assert.True(p.WaitUntil(() => !glass.ActiveSelf, 300));
        // Gives the shards 0.4 seconds to fly; measured at the moment of the burst they would
        // still lie in the pane.
        p.Wait(24);

        var shards = p.World.Scene.AllObjects().Where(o => o.Name == "Fragment" && o.ActiveInHierarchy).ToList();
        Assert.True(shards.Count >= 150, $"{shards.Count} shards");
        // Takes the farthest shard alone, so one shard beyond a full pane's width is enough to
        // pass. The count above guards the number of shards.
        var reach = shards.Max(s => System.Numerics.Vector3.Distance(s.Transform.Position, pane));
        Assert.True(reach > width, $"the farthest shard is {reach:0.00} from the pane, {width:0.00} wide");
        Assert.Contains(p.World.Scene.AllObjects(), o => o.Name == "GlassBurst(Clone)" && o.ActiveInHierarchy);
    }

    [Fact]
    public void HanumanLeapsInFromBeyondThePageLandsInDustAndLeapsAgainAfterALossAndAFind()
    {
        using var p = new Playthrough(ArHanumanScene.Name);
        p.Wait(2);
        var monkey = p.Object("ImageTarget/Content/Stage/Hanuman");
        var page = p.World.Scene.FindObjectOfType<ImageTargetObserver>()!;
        // He starts his leap well past the top of the page.
        Assert.True(page.Transform.InverseTransformPoint(monkey.Transform.Position).Z > page.PageSize.Y / 2f + 1f);

        p.Wait(120);
        var animator = monkey.GetComponent<Animator>()!;
        Assert.Equal(["Start", "Landing"], animator.TriggersFired);
        // He has landed in the lower half of the page, between its bottom edge and its middle.
        Assert.InRange(page.Transform.InverseTransformPoint(monkey.Transform.Position).Z, -page.PageSize.Y / 2f, 0f);
        var dust = p.World.Scene.AllObjects().Single(o => o.Name == "LandingDust(Clone)");
        // The dust belongs to the page's content, not to Hanuman, so it stays where he landed when
        // he moves on.
        Assert.Same(p.Object("ImageTarget/Content").Transform, dust.Transform.Parent);

        p.Wait(200);
        // His golden divine form, his rest pose drawn as a skinned mesh, has burst into shards.
        var form = p.World.Scene.AllObjects().Single(o => o.Name == "DivineForm");
        Assert.False(form.GetComponent<SkinnedMeshRenderer>()!.Enabled);
        Assert.True(form.Transform.ChildCount > 50);
        // Music is filtered out, and what is left must match exactly: an extra, missing or
        // misplaced sound fails the test.
        Assert.Equal([ShowSounds.HanumanCall.Name, ShowSounds.Landing.Name, ShowSounds.HanumanLaugh.Name, ShowSounds.Sparkle.Name],
            p.Sounds().Where(s => s != SoundBank.Music.Name));

        p.Play("0 track lost", after: 5);
        Assert.Equal("Idle", animator.State);
        Assert.True(p.Shown("UI/PageLost"));
        // Longer than the ten seconds between a landing and the next leap, so a leap still pending
        // from before the loss would show up as "Reset".
        p.Wait(700);
        Assert.DoesNotContain("Reset", animator.TriggersFired);

        p.Play("0 track found", after: 100);
        // The return appends "Next", "Start" and "Landing" to the same list. "Reset" must still be
        // missing, as it belongs to the repeated leap and not to a fresh start.
        Assert.Equal(["Start", "Landing", "Next", "Start", "Landing"], animator.TriggersFired);
        // Ten seconds after that landing he leaps again, this time with "Reset".
        p.Wait(600);
        Assert.Equal(["Start", "Landing", "Next", "Start", "Landing", "Next", "Reset"], animator.TriggersFired);
        Assert.True(page.Transform.InverseTransformPoint(monkey.Transform.Position).Z > page.PageSize.Y / 2f);

        p.Play("0 click Back", after: 2);
        Assert.Equal(MainMenuScene.Name, p.SceneName);
    }

    [Theory]
    [InlineData("AR_Rama", 1024, 768)]
    [InlineData("AR_Rama", 1920, 1080)]
    [InlineData("AR_Hanuman", 1024, 768)]
    [InlineData("AR_Hanuman", 1920, 1080)]
    public void OnEveryWindowShapeThePageIsInViewAndTheShowRuns(string scene, int width, int height)
    {
        using var p = new Playthrough(scene);
        p.World.SetScreenSize(width, height);
        p.Wait(200);

        Assert.False(Hidden(p));
        Assert.False(p.Shown("UI/PageLost"));
        // The two shows have different triggers, so each scene is checked for one that proves its
        // show got under way: "Play" for Rama, "Landing" for Hanuman.
        Assert.Contains(p.World.Scene.FindObjectsOfType<Animator>(), a => a.TriggersFired.Contains(scene == "AR_Rama" ? "Play" : "Landing"));
    }
}
