/*
 * Plays the runner game and checks that the drawn road has no gap across the page and no piece
 * sticking out of it. One helper turns the active track groups into spans along z, the assertion
 * sweeps those spans from near to far and then measures the renderers themselves, and the test
 * repeats this before the start and during play.
 */
using EpicPages.Engine.Rendering;
using EpicPages.Scenes;

namespace EpicPages.Tests.Runner;

/// <summary>The runner's road as a player sees it: on the page from end to end, before the start and all through a run.</summary>
public sealed class RunnerRoadTests
{
    /// <summary>The stretches of road drawn along the track, each the span of a deck, tail or head that shows.</summary>
    private static List<(float From, float To)> Drawn(TestWorld test, out StageLook look)
    {
        var looks = test.Scene.AllObjects().Select(o => o.GetComponent<StageLook>()).OfType<StageLook>().ToList();
        // The first look supplies Near, Far and Holder for the whole check, so at least one
        // StageLook must exist.
        look = looks[0];
        var spans = new List<(float, float)>();
        foreach (var l in looks)
            foreach (var group in new[] { l.Deck!, l.Tail!, l.Head! })
                if (group.GameObject.ActiveInHierarchy)
                {
                    var z = l.Transform.LocalPosition.Z + group.LocalPosition.Z;
                    spans.Add((z - RunnerTrackArt.PlatformLength / 2f, z + RunnerTrackArt.PlatformLength / 2f + 0.2f));
                }
        return spans;
    }

    private static void AssertCoversThePageAndStaysOnIt(TestWorld test, string when)
    {
        var spans = Drawn(test, out var look).OrderBy(s => s.From).ToList();
        var reached = look.Near;
        // Works only on spans sorted by From: reached is the end of the unbroken road so far, and
        // a span starting more than 0.001 beyond it is a gap.
        foreach (var (from, to) in spans)
        {
            if (reached >= look.Far) break;
            if (to < reached) continue;
            Assert.True(from <= reached + 1e-3f, $"{when}: bare from {reached:0.00} to {from:0.00}");
            reached = to;
        }
        Assert.True(reached >= look.Far, $"{when}: the road stops at {reached:0.00}, short of the page's end {look.Far:0.00}");

        foreach (var renderer in test.Scene.AllObjects().Where(o => o.ActiveInHierarchy && o.Transform.Parent?.Parent?.GameObject.GetComponent<StageLook>() != null)
                     .Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Where(r => r.Enabled))
        {
            var t = renderer.Transform;
            var holder = look.Holder!;
            var z = holder.InverseTransformPoint(t.Position).Z;
            // Slab and Lip are measured by their full length, other pieces only by their position.
            var half = t.Name is "Slab" or "Lip" ? t.LossyScale.Z / 2f : 0f;
            Assert.True(z - half >= look.Near - 1e-3f && z + half <= look.Far + 1e-3f, $"{when}: {t.Name} reaches {z - half:0.00}..{z + half:0.00}");
        }
    }

    [Fact]
    public void TheRoadLiesOnThePageFromEndToEndBeforeTheStartAndThroughARun()
    {
        var test = TestWorld.Game(ArRunnerScene.Name, seed: 5);
        test.Step(2);
        AssertCoversThePageAndStaysOnIt(test, "before the start");

        test.Input.DirectClicks.Add("PlayButton");
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            test.Step();
            // Checking each seventh of 1200 frames gives 172 samples.
            if (frame % 7 == 0) AssertCoversThePageAndStaysOnIt(test, $"frame {frame}");
        }
    }
}
