/*
 * Checks that animator parameters and states turn into the right body poses on the generated
 * characters. Build creates a character, lets it settle for a second and returns its rig and
 * animator. Tests then set bools or triggers, let time pass and read joint positions, mostly the
 * height of the hips. Poses blend and breathe over time, so the limits are loose, except where the
 * game is paused and nothing may move.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Scenes.Art;

namespace EpicPages.Tests.Art;

public class CharacterRigTests
{
    /// <summary>
    /// Hip height of an upright character in world units, the reference for the other limits: below
    /// 0.45 counts as crouched or collapsed, and above 0.6 or 0.65 as standing again.
    /// </summary>
    private const float StandingHips = 0.7f;

    /// <summary>
    /// The scene callback stores the character in a captured variable, and the settling second
    /// ensures that tests start from a resting pose.
    /// </summary>
    private static (TestWorld World, CharacterRig Rig, Animator Animator) Build(CharacterKind kind = CharacterKind.Rama)
    {
        GameObject? character = null;
        var world = new TestWorld(scene => character = CharacterFactory.Build(kind, scene));
        world.StepSeconds(1f);
        return (world, character!.GetComponent<CharacterRig>()!, character.GetComponent<Animator>()!);
    }

    private static float HipsHeight(CharacterRig rig) => rig[RigJoint.Hips]!.Position.Y;

    [Theory]
    [InlineData(CharacterKind.Thotsakan)]
    [InlineData(CharacterKind.Hanuman)]
    [InlineData(CharacterKind.Rama)]
    public void EveryCharacterStandsOnItsFeetWithARigAndController(CharacterKind kind)
    {
        var (_, rig, animator) = Build(kind);

        Assert.Same(animator, rig.Animator);
        // The bow is left out because a character may lack that joint, while all the others must
        // exist on each kind.
        Assert.All(Enum.GetValues<RigJoint>().Where(j => j != RigJoint.Bow), j => Assert.NotNull(rig[j]));
        var feet = rig.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Foot").ToList();
        Assert.Equal(2, feet.Count);
        // Foot positions are in world space, so this also shows that the character neither floats
        // nor sinks into the ground.
        Assert.All(feet, f => Assert.InRange(f.Transform.Position.Y, 0f, 0.1f));
        // Nothing set on the controller: no jump, run or fall, only breathing.
        Assert.InRange(HipsHeight(rig), StandingHips * 0.9f, StandingHips * 1.15f);
    }

    [Fact]
    public void DieLaysTheCharacterDownAndItStaysDown()
    {
        var (world, rig, animator) = Build();
        // Ground contact and running stay on, so the test also shows that die overrides the run.
        animator.SetBool("onGround", true);
        animator.SetBool("Move", true);
        animator.SetBool("die", true);

        world.StepSeconds(1f);
        var lying = HipsHeight(rig);
        world.StepSeconds(2f);

        Assert.True(lying < 0.3f, $"hips at {lying}");
        // Measured again two seconds later, to catch a pose that drifts back up.
        Assert.True(HipsHeight(rig) < 0.3f);
        var head = rig[RigJoint.Head]!.Position;
        Assert.True(head.Y < 0.5f, $"head at {head}");
    }

    [Fact]
    public void SlideCrouchesForAWhileThenTheRunResumes()
    {
        var (world, rig, animator) = Build();
        animator.SetBool("onGround", true);
        animator.SetBool("Move", true);
        world.StepSeconds(0.5f);
        animator.SetTrigger("onSlide");

        // The first sample falls 0.6 s after the trigger, inside the slide, and the second at 2 s,
        // when the hips must be back above 0.6. Nothing resets the slide, so it has to end by
        // itself.
        world.StepSeconds(0.6f);
        var crouched = HipsHeight(rig);
        world.StepSeconds(1.4f);

        Assert.True(crouched < StandingHips - 0.25f, $"hips at {crouched} during the slide");
        Assert.True(HipsHeight(rig) > StandingHips - 0.1f, $"hips at {HipsHeight(rig)} after it");
    }

    [Fact]
    public void OffTheGroundTucksTheLegsUntilLanding()
    {
        var (world, rig, animator) = Build();
        var shin = rig[RigJoint.ShinLeft]!;
        animator.SetBool("onGround", false);
        world.StepSeconds(0.5f);
        // Read before landing, as the angle belongs to the live joint and changes with later
        // frames.
        var tucked = shin.LocalEulerAngles.X;
        animator.SetBool("onGround", true);
        world.StepSeconds(1f);

        Assert.InRange(tucked, 60f, 120f);
        Assert.True(shin.LocalEulerAngles.X < 25f);
    }

    [Fact]
    public void BowFireDrawsTheStringToTheHandThenReturnsToTheAim()
    {
        var (world, rig, animator) = Build();
        // The aim stance has to be on and settled before the rest values are read, or the change
        // into it would be mistaken for the draw.
        rig.AimStance = true;
        world.StepSeconds(1f);
        var hand = rig[RigJoint.ForearmRight]!;
        // Breathing sways the arm a little, far less than the draw.
        var aimedHand = hand.Position;
        var restNock = rig.BowString!.Nock;

        animator.Play("BowFire");
        // At 0.3 s the string is drawn, and by 1.5 s the shot is over. The hand may then be off by
        // 0.05 because of breathing, but the string only by 0.01.
        world.StepSeconds(0.3f);
        var drawnHand = hand.Position;
        var drawnNock = rig.BowString.Nock;
        world.StepSeconds(1.2f);

        Assert.True(Vector3.Distance(aimedHand, drawnHand) > 0.1f, "the drawing arm did not move");
        Assert.True(Vector3.Distance(restNock, drawnNock) > 0.1f, "the string was not drawn");
        Assert.True(Vector3.Distance(aimedHand, hand.Position) < 0.05f, "the arm did not return to the aim");
        Assert.True(Vector3.Distance(restNock, rig.BowString.Nock) < 0.01f);
    }

    [Fact]
    public void DeadTriggerCollapsesTheArcherUntilReset()
    {
        var (world, rig, animator) = Build();
        animator.SetTrigger("dead");
        world.StepSeconds(1.5f);
        var collapsed = HipsHeight(rig);
        // Reset has to undo the collapse: the hips go from below 0.45 to above 0.65.
        animator.SetTrigger("Reset");
        world.StepSeconds(1.5f);

        Assert.True(collapsed < StandingHips - 0.25f, $"hips at {collapsed}");
        Assert.True(HipsHeight(rig) > StandingHips - 0.05f);
    }

    [Fact]
    public void APausedGameFreezesThePose()
    {
        var (world, rig, animator) = Build(CharacterKind.Hanuman);
        animator.SetBool("die", true);
        // Pausing 0.2 s into the fall catches the body in motion, so any movement that ignores the
        // time scale would show. The last tail joint is checked too, because the tail could move
        // separately from the hips.
        world.StepSeconds(0.2f);
        world.World.Clock.TimeScale = 0f;
        var hips = rig[RigJoint.Hips]!.Position;
        var tail = rig.Tail[^1].Position;

        world.StepSeconds(1f);

        Assert.Equal(hips, rig[RigJoint.Hips]!.Position);
        Assert.Equal(tail, rig.Tail[^1].Position);
    }

    /// <summary>
    /// The gallery starts at index 0 and wraps: backward leads to the last pose, forward returns to
    /// 0 and another forward gives 1. Each trigger is followed by a step, so that it is handled
    /// before the next one is set.
    /// </summary>
    [Fact]
    public void PoseStudioTriggersStepThroughTheGalleryBothWays()
    {
        var (world, rig, animator) = Build(CharacterKind.Thotsakan);
        animator.SetTrigger("backward");
        world.Step();
        Assert.Equal(RigPoses.Gallery.Length - 1, rig.GalleryIndex);

        animator.SetTrigger("forward");
        world.Step();
        animator.SetTrigger("forward");
        world.Step();
        Assert.Equal(1, rig.GalleryIndex);
    }

    [Fact]
    public void CopiesOfACharacterTemplatePoseIndependently()
    {
        GameObject? template = null;
        var world = new TestWorld(scene =>
        {
            template = scene.CreateTemplate("Runner");
            CharacterFactory.BuildOn(CharacterKind.Rama, template);
        });
        // Each copy must refer to its own joints and animator. If references still led to the
        // template or to the other copy, killing the first would also lay the second down.
        var first = world.World.Instantiate(template!);
        var second = world.World.Instantiate(template!);
        second.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Step();

        first.GetComponent<Animator>()!.SetBool("die", true);
        world.StepSeconds(1.5f);

        var firstRig = first.GetComponent<CharacterRig>()!;
        var secondRig = second.GetComponent<CharacterRig>()!;
        Assert.NotSame(firstRig[RigJoint.Hips], secondRig[RigJoint.Hips]);
        Assert.False(second.GetComponent<Animator>()!.GetBool("die"));
        Assert.True(HipsHeight(firstRig) < 0.3f);
        Assert.True(HipsHeight(secondRig) > StandingHips - 0.05f, $"the other copy fell too: {HipsHeight(secondRig)}");
    }
}
