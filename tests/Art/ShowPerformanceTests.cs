/*
 * Drives factory-built characters through animator triggers and judges the result by where their
 * joints end up, since a pose that never reaches the rig would leave the joints still. The
 * performance and leap tests share a helper that settles the character first, so positions read
 * straight after it serve as the resting reference. The last test plays no animation: it bakes
 * static meshes while the scene is being built and inspects their geometry.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Scenes.Art;

namespace EpicPages.Tests.Art;

public sealed class ShowPerformanceTests
{
    private static (TestWorld World, CharacterRig Rig, Animator Animator) Build(CharacterKind kind, Action<CharacterRig> setUp)
    {
        GameObject? character = null;
        var world = new TestWorld(scene =>
        {
            character = CharacterFactory.Build(kind, scene);
            // Options are set before the first step, so the rig never runs a frame without them.
            setUp(character.GetComponent<CharacterRig>()!);
        });
        world.StepSeconds(0.5f);
        return (world, character!.GetComponent<CharacterRig>()!, character.GetComponent<Animator>()!);
    }

    [Fact]
    public void EachPlayTakesTheNextStepOfTheBowPerformanceUntilResetBringsHimBackToRest()
    {
        var (world, rig, animator) = Build(CharacterKind.Rama, r => r.PerformOnPlay = true);
        var hand = rig[RigJoint.ForearmRight]!;
        var restHand = hand.Position;
        var steps = new List<int>();
        var hands = new List<Vector3>();
        for (var i = 0; i < 5; i++)
        {
            animator.SetTrigger("Play");
            world.StepSeconds(1f);
            steps.Add(rig.PerformStep);
            hands.Add(hand.Position);
        }

        // The fifth Play stays on step 4, so the sequence holds its last pose until Reset. That is
        // why the distance check below stops at the fourth entry: the fifth repeats a step.
        Assert.Equal([1, 2, 3, 4, 4], steps);
        // Each step is a pose of its own: the drawing hand moves between them.
        for (var i = 1; i < 4; i++) Assert.True(Vector3.Distance(hands[i], hands[i - 1]) > 0.02f, $"step {i + 1} looks like step {i}");

        animator.SetTrigger("Reset");
        world.StepSeconds(1f);
        Assert.Equal(0, rig.PerformStep);
        Assert.True(Vector3.Distance(hand.Position, restHand) < 0.03f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetSendsALeapingCharacterIntoANewLeapOnlyWhenAskedTo(bool resetLeaps)
    {
        var (world, rig, animator) = Build(CharacterKind.Hanuman, r => r.ResetLeaps = resetLeaps);
        var knee = rig[RigJoint.ShinLeft]!;
        var standing = knee.Position.Y;
        animator.SetTrigger("Landing");
        world.StepSeconds(1f);
        animator.SetTrigger("Reset");
        // Half a second is short enough to catch a new leap while the knees are still up.
        world.StepSeconds(0.5f);

        // In a leap the knees are tucked up.
        Assert.Equal(resetLeaps, knee.Position.Y > standing + 0.05f);
    }

    [Fact]
    public void TheRestPoseIsBakedInTheCharactersSpaceWithoutItsSmallParts()
    {
        Mesh all = null!, large = null!;
        GameObject character = null!;
        new TestWorld(scene =>
        {
            character = scene.CreateTemplate("Mold");
            // The offset of 5 and scale of 3 would show up in a bake done in world space: the
            // centre would lie near X = 5, and even a height of 1.4 would become 4.2, above the
            // 2.2 allowed.
            character.Transform.Position = new Vector3(5f, 0f, 0f);
            character.Transform.LocalScale = new Vector3(3f);
            CharacterFactory.BuildOn(CharacterKind.Hanuman, character);
            all = RestPoseBaker.Bake(character, 0f);
            large = RestPoseBaker.Bake(character, 0.2f);
        });

        var (min, max) = all.Bounds();
        // Feet on the ground and about the character's own height, wherever the mold stood and however large.
        Assert.InRange(min.Y, -0.05f, 0.05f);
        Assert.InRange(max.Y, 1.4f, 2.2f);
        Assert.InRange((min.X + max.X) / 2f, -0.3f, 0.3f);
        Assert.True(large.SubMeshes[0].Length < all.SubMeshes[0].Length / 2);
        // Normals must come out at unit length, to three decimals, despite the mold's scale of 3.
        Assert.All(all.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }
}
