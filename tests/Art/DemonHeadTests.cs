/*
 * Builds the demon head alone in a test world and checks its jaw, driven by animation clips, and
 * its looping glow effect. Each test captures the head inside the scene callback, then advances
 * simulated time before reading components, because clips and particles only progress as the world
 * steps.
 */
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Scenes.Art;

namespace EpicPages.Tests.Art;

public class DemonHeadTests
{
    [Fact]
    public void TheJawFollowsTheOpenAndCloseClipsSmoothly()
    {
        GameObject? demon = null;
        var world = new TestWorld(scene => demon = DemonHead.Build(scene));
        var animation = demon!.GetComponent<LegacyAnimation>()!;
        var jaw = demon.GetComponent<DemonJaw>()!;
        Assert.Equal(0f, jaw.Openness);

        Assert.True(animation.Play("Open Mouth"));
        world.Step();
        // A single step after Play must leave the jaw between 0.01 and 0.5 open, which tells a
        // gradual opening from a jump to the final pose.
        var firstFrame = jaw.Openness;
        world.StepSeconds(1f);
        var open = jaw.Openness;
        var jawAngle = jaw.Jaw!.LocalEulerAngles.X;
        Assert.True(animation.Play("Close Mouth"));
        world.StepSeconds(1f);

        Assert.InRange(firstFrame, 0.01f, 0.5f);
        Assert.True(open > 0.95f);
        Assert.InRange(jawAngle, jaw.OpenAngle * 0.9f, jaw.OpenAngle * 1.01f);
        Assert.True(jaw.Openness < 0.05f);
    }

    [Fact]
    public void TheGlowIsALoopingEffectTheEnemyCanList()
    {
        GameObject? demon = null;
        var world = new TestWorld(scene => demon = DemonHead.Build(scene));
        world.StepSeconds(0.5f);

        var effects = DemonHead.EffectsOf(demon!);

        var glow = Assert.Single(effects);
        Assert.Equal("Glow", glow.Name);
        Assert.True(glow.Looping);
        Assert.NotEmpty(glow.Particles);
    }
}
