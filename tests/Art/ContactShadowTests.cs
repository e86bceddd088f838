/*
 * Checks the ground shadows under characters. The first test opens each page scene, pairs every
 * active character with its shadow through the transform hierarchy, and compares both in the local
 * space of the surface they stand on. The second follows the runner's shadow through a jump, from
 * standing to airborne and back.
 */
using EpicPages.Engine.Core;
using EpicPages.Scenes;
using EpicPages.Scenes.Art;
using EpicPages.Tests.EndToEnd;

namespace EpicPages.Tests.Art;

/// <summary>Every character stands on the page in a soft shadow of its own, which keeps to the ground when it leaves it.</summary>
public sealed class ContactShadowTests
{
    /// <summary>
    /// Walks up from t, so a transform counts as above itself. A null ancestor never matches, which
    /// lets shadows without a character drop out of the search.
    /// </summary>
    private static bool IsAbove(Transform? ancestor, Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(PageScenes.All), MemberType = typeof(PageScenes))]
    public void EveryCharacterHasAShadowOnTheSurfaceUnderIt(string scene)
    {
        var test = TestWorld.Game(scene);
        test.Step(10);
        var shadows = test.Scene.AllObjects().Select(o => o.GetComponent<GroundShadow>()).OfType<GroundShadow>().ToList();
        var characters = test.Scene.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<CharacterRig>() != null).ToList();
        // Without this, a scene with no active characters would pass with nothing checked.
        Assert.NotEmpty(characters);

        foreach (var character in characters)
        {
            // SingleOrDefault throws when two shadows match, so a character with a second shadow
            // fails as well.
            var shadow = shadows.SingleOrDefault(s => IsAbove(s.Character, character.Transform));
            Assert.True(shadow != null, $"{character.Name} in {scene} has no shadow");
            // A shadow that names no surface is measured against the parent of its character.
            var surface = shadow.Surface ?? shadow.Character!.Parent!;
            var at = surface.InverseTransformPoint(shadow.Transform.Position);
            var hips = surface.InverseTransformPoint(character.GetComponent<CharacterRig>()![RigJoint.Hips]!.Position);
            // Heights are compared in the surface's own space, so a moved or tilted page makes no
            // difference. Lift is the shadow's distance above the ground.
            Assert.Equal(shadow.Ground!.Value + shadow.Lift, at.Y, 3);
            Assert.True(MathF.Abs(at.X - hips.X) < 1e-3f && MathF.Abs(at.Z - hips.Z) < 1e-3f, $"{character.Name}'s shadow lies under his hips");
        }
    }

    [Fact]
    public void AJumpingRunnersShadowStaysOnTheRoadShrinkingAndComesBackWhole()
    {
        using var game = new EpicPages.Tests.EndToEnd.Playthrough(ArRunnerScene.Name);
        game.Play("0 key Space", after: 30);
        var shadow = game.Object("ARWorld/ImageTarget/Content/Player/Shadow");
        var standing = shadow.Transform.LocalScale;
        var ground = shadow.Transform.Position.Y;

        // Twelve frames after the key the runner is in mid-air, which the next line confirms
        // before the shadow is judged.
        game.Play("0 key W", after: 12);
        Assert.True(game.Object("ARWorld/ImageTarget/Content/Player").Transform.LocalPosition.Y > 0.5f, "the runner is in the air");
        Assert.Equal(ground, shadow.Transform.Position.Y, 3);
        Assert.True(shadow.Transform.LocalScale.X < standing.X * 0.8f, $"{shadow.Transform.LocalScale.X} against {standing.X} standing");

        // A second and a half is enough for the runner to land and the shadow to regain its size.
        game.Wait(90);
        Assert.Equal(standing.X, shadow.Transform.LocalScale.X, 2);
    }
}
