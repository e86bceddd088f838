/*
 * Turns a bare game object into Thotsakan: Humanoid.Build makes a body that is larger and bulkier
 * than the shared measurements, and BuildOn then adds a face and a crown to its head joint. Crown
 * alternates gold drums with calls to FaceRing, which places small faces evenly around a circle.
 * None of these additions is registered with the rig, so they simply follow the head.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes.Art;

/// <summary>Thotsakan: the green demon king, broad, fierce-eyed and tusked, under a tall crown of many faces.</summary>
internal static class ThotsakanModel
{
    /// <summary>
    /// Scale enlarges the whole model, head included, while Bulk widens only the torso and limb
    /// spacing: the shoulders move from 0.255 to about 0.30 before scaling.
    /// </summary>
    private static readonly BodyStyle Style = new(Palette.ThotsakanSkin, Palette.Maroon, Palette.Gold, Palette.Red, Palette.Maroon,
        Palette.Jade, Scale: 1.06f, Bulk: 1.18f);

    /// <summary>Dresses <paramref name="root"/> as Thotsakan, about 2 units tall with the crown, facing +z.</summary>
    public static CharacterRig BuildOn(GameObject root)
    {
        var rig = Humanoid.Build(root, Style);
        var head = rig[RigJoint.Head]!;
        Face(head);
        Crown(head);
        return rig;
    }

    private static void Face(Transform head)
    {
        Humanoid.Eyes(head, 0.215f, 0.08f, 0.1f, Palette.Red);
        // The positive tilt pulls the inner ends down into a scowl.
        Humanoid.Brows(head, 0.285f, 0.08f, 0.12f, 0.035f, 18f, Palette.Ink);
        Ball(head, "Nose", Palette.ThotsakanSkin, new Vector3(0f, 0.155f, 0.19f), new Vector3(0.07f, 0.06f, 0.06f));
        Ball(head, "Mouth", Palette.Mouth, new Vector3(0f, 0.09f, 0.165f), new Vector3(0.17f, 0.05f, 0.05f));
        Block(head, "Teeth", Palette.Ivory, new Vector3(0f, 0.1f, 0.185f), new Vector3(0.12f, 0.018f, 0.01f));
        foreach (var x in new[] { -1f, 1f })
            Spike(head, "Tusk", Palette.Ivory, new Vector3(x * 0.07f, 0.075f, 0.175f), new Vector3(0.04f, 0.12f, 0.04f), new Vector3(-10f, 0f, -x * 12f));
    }

    /// <summary>Tiers of small crowned faces stacked under a tall spire: the demon king's many heads.</summary>
    private static void Crown(Transform head)
    {
        Drum(head, "CrownBand", Palette.Gold, new Vector3(0f, 0.32f, 0f), new Vector3(0.41f, 0.1f, 0.39f));
        Ball(head, "CrownJewel", Palette.Jade, new Vector3(0f, 0.32f, 0.195f), new Vector3(0.07f, 0.07f, 0.03f));
        // Six, four and one make eleven small faces, on rings that narrow as they rise. The second
        // ring starts at 45 degrees, so its faces look out diagonally and not straight ahead.
        FaceRing(head, 0.42f, 0.14f, 6, 0.12f, 0f);
        Drum(head, "CrownTier", Palette.DeepGold, new Vector3(0f, 0.49f, 0f), new Vector3(0.26f, 0.05f, 0.26f));
        FaceRing(head, 0.56f, 0.09f, 4, 0.1f, 45f);
        Drum(head, "CrownTier", Palette.Gold, new Vector3(0f, 0.62f, 0f), new Vector3(0.17f, 0.05f, 0.17f));
        // With radius 0 the single face sits on the crown's axis and looks forwards.
        FaceRing(head, 0.68f, 0f, 1, 0.11f, 0f);
        Spike(head, "CrownSpire", Palette.Gold, new Vector3(0f, 0.72f, 0f), new Vector3(0.14f, 0.3f, 0.14f));
        Ball(head, "CrownKnob", Palette.Gold, new Vector3(0f, 0.99f, 0f), 0.04f);
        foreach (var x in new[] { -1f, 1f })
            Spike(head, "EarFlare", Palette.Gold, new Vector3(x * 0.21f, 0.3f, -0.03f), new Vector3(0.08f, 0.26f, 0.11f), new Vector3(0f, 0f, x * 160f));
    }

    /// <summary>
    /// Heights and radii are in the head's space, and startAngle is in degrees, with 0 at the front
    /// (+z). A count of 0 adds nothing.
    /// </summary>
    private static void FaceRing(Transform head, float height, float radius, int count, float size, float startAngle)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = (startAngle + 360f * i / count) * MathUtil.Deg2Rad;
            // Sine gives x and cosine gives z, so angles run from +z towards +x. With six faces at
            // radius 0.14, the second is at 60 degrees: x = 0.121, z = 0.07.
            var around = Joint(head, "CrownFace", new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius));
            // The same angle, in degrees, turns each joint to look outwards, so its eyes and cap
            // can be laid out as if it faced +z.
            around.LocalEulerAngles = new Vector3(0f, startAngle + 360f * i / count, 0f);
            Ball(around, "Face", Palette.ThotsakanSkin, Vector3.Zero, new Vector3(size, size * 0.95f, size * 0.9f));
            // Proportions follow size. At 0.12 the face ends at z = 0.054 and the eyes at about
            // 0.061, so they stand out from it.
            foreach (var x in new[] { -1f, 1f })
                Ball(around, "Eye", Palette.EyeWhite, new Vector3(x * size * 0.2f, size * 0.08f, size * 0.4f), new Vector3(size * 0.22f));
            Spike(around, "Cap", Palette.Gold, new Vector3(0f, size * 0.3f, 0f), new Vector3(size * 0.8f, size * 0.55f, size * 0.8f));
        }
    }
}
