/*
 * Turns a bare game object into Hanuman by letting Humanoid.Build create the shared skeleton and
 * body, then hanging extra shapes on the joints it returns. BuildOn looks up the head for Face and
 * Crown and the hips for Tail, so the body has to exist first. The face and crown are fixed to the
 * head joint, while the tail is a chain of nested joints handed to the rig.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes.Art;

/// <summary>Hanuman: the white monkey warrior with a muzzle, round ears, a golden crown and a long curling tail.</summary>
internal static class HanumanModel
{
    private const int TailSegments = 9;
    private const float TailSegmentLength = 0.13f;

    /// <summary>
    /// Has to stay above Style: static fields initialise in textual order, and Style reads Fur.
    /// </summary>
    private static readonly Color Fur = Palette.HanumanFur;
    private static readonly BodyStyle Style = new(Fur, Fur, Palette.Gold, Palette.Red, Fur, Palette.Red, Scale: 0.95f);

    /// <summary>Dresses <paramref name="root"/> as Hanuman, about 1.75 units tall, facing +z.</summary>
    public static CharacterRig BuildOn(GameObject root)
    {
        var rig = Humanoid.Build(root, Style);
        var head = rig[RigJoint.Head]!;
        Face(head);
        Crown(head);
        rig.Tail = Tail(rig[RigJoint.Hips]!);
        rig.TailCurl = 17f;
        return rig;
    }

    private static void Face(Transform head)
    {
        // The layers step forwards so that none is buried: the shared skull ends at z = 0.19, this
        // mask at 0.20, the muzzle at 0.23 and the nose at about 0.247.
        Ball(head, "Mask", Palette.HanumanFace, new Vector3(0f, 0.2f, 0.1f), new Vector3(0.3f, 0.22f, 0.2f));
        Ball(head, "Muzzle", Palette.HanumanFace, new Vector3(0f, 0.105f, 0.15f), new Vector3(0.24f, 0.15f, 0.16f));
        Ball(head, "Nose", Palette.Ink, new Vector3(0f, 0.14f, 0.232f), new Vector3(0.06f, 0.035f, 0.03f));
        Block(head, "Mouth", Palette.Mouth, new Vector3(0f, 0.07f, 0.222f), new Vector3(0.12f, 0.016f, 0.02f));
        Humanoid.Eyes(head, 0.225f, 0.07f, 0.085f, Palette.Ink);
        Ball(head, "BrowRidge", Fur, new Vector3(0f, 0.275f, 0.14f), new Vector3(0.28f, 0.05f, 0.09f));
        foreach (var x in new[] { -1f, 1f })
        {
            Ball(head, "Ear", Fur, new Vector3(x * 0.205f, 0.2f, 0f), new Vector3(0.08f, 0.14f, 0.12f));
            // Reaches x = 0.25 against the ear's 0.245, so the pink shows on the outer side.
            Ball(head, "EarInside", Palette.HanumanFace, new Vector3(x * 0.235f, 0.2f, 0.01f), new Vector3(0.03f, 0.09f, 0.08f));
        }
    }

    /// <summary>A low golden crown: band, dome and a short point.</summary>
    private static void Crown(Transform head)
    {
        Drum(head, "CrownBand", Palette.Gold, new Vector3(0f, 0.32f, -0.01f), new Vector3(0.38f, 0.08f, 0.36f));
        Ball(head, "CrownJewel", Palette.Red, new Vector3(0f, 0.32f, 0.175f), new Vector3(0.06f, 0.06f, 0.03f));
        Ball(head, "CrownDome", Palette.DeepGold, new Vector3(0f, 0.36f, -0.01f), new Vector3(0.3f, 0.16f, 0.29f));
        Spike(head, "CrownPoint", Palette.Gold, new Vector3(0f, 0.41f, -0.01f), new Vector3(0.13f, 0.22f, 0.13f));
        Ball(head, "CrownKnob", Palette.Gold, new Vector3(0f, 0.63f, -0.01f), 0.045f);
    }

    /// <summary>A chain of segments running back from the hips, each a joint the rig curls and sways.</summary>
    private static Transform[] Tail(Transform hips)
    {
        var segments = new Transform[TailSegments];
        var parent = Joint(hips, "TailRoot", new Vector3(0f, -0.04f, -0.13f));
        // Tips the whole chain down by 20 degrees as it leaves the hips; the segments inherit
        // this.
        parent.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        for (var i = 0; i < TailSegments; i++)
        {
            var joint = Joint(parent, "Tail" + i, i == 0 ? Vector3.Zero : new Vector3(0f, 0f, -TailSegmentLength));
            // Tapers from 0.085 at the first segment to 0.055 at the last. Dividing by
            // TailSegments - 1 needs at least two segments.
            var thickness = MathUtil.Lerp(0.085f, 0.055f, i / (float)(TailSegments - 1));
            // Each ball is 1.45 segments long, so neighbours overlap and the tail shows no gaps
            // when its joints bend.
            Ball(joint, "Fur", Fur, new Vector3(0f, 0f, -TailSegmentLength * 0.5f), new Vector3(thickness, thickness, TailSegmentLength * 1.45f));
            segments[i] = joint;
            // The next segment hangs from this one, so a turn here carries the rest of the tail
            // with it.
            parent = joint;
        }
        Ball(parent, "Tuft", Fur, new Vector3(0f, 0f, -TailSegmentLength * 1.05f), new Vector3(0.1f, 0.1f, 0.12f));
        return segments;
    }
}
