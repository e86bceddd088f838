/*
 * Turns a bare game object into Rama by having Humanoid.Build make the body and then decorating
 * the joints in the rig it returns. The face and crown hang from the head, the quiver from the
 * spine and the bow from the left forearm, so each follows the pose of its own joint. BuildOn also
 * stores the bow's string and transform in the rig, which gives the rig access to both.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes.Art;

/// <summary>Rama: a blue-green archer prince in red and gold, a tall pointed crown, a bow in his left hand and a quiver.</summary>
internal static class RamaModel
{
    private static readonly BodyStyle Style = new(Palette.RamaSkin, Palette.Red, Palette.Gold, Palette.DeepGold, Palette.Red, Palette.Jade);

    /// <summary>Dresses <paramref name="root"/> as Rama, about 1.9 units tall with the crown, facing +z.</summary>
    public static CharacterRig BuildOn(GameObject root)
    {
        var rig = Humanoid.Build(root, Style);
        var head = rig[RigJoint.Head]!;
        Humanoid.Eyes(head, 0.21f, 0.075f, 0.08f, Palette.Ink);
        // The negative tilt raises the inner ends of the brows, the opposite of a frown.
        Humanoid.Brows(head, 0.265f, 0.075f, 0.08f, 0.018f, -6f, Palette.Ink);
        Ball(head, "Mouth", Palette.Mouth, new Vector3(0f, 0.105f, 0.178f), new Vector3(0.07f, 0.022f, 0.02f));
        Ball(head, "Nose", Palette.RamaSkin, new Vector3(0f, 0.16f, 0.19f), new Vector3(0.04f, 0.05f, 0.04f));
        Crown(head);
        Quiver(rig[RigJoint.Spine]!);

        // Both forearms are built alike, so the shared Hand point fits the left one too. The extra
        // joint lets the bow be built around its own origin.
        var bowHand = Joint(rig[RigJoint.ForearmLeft]!, "BowHand", Humanoid.Hand);
        rig.BowString = BowModel.Build(bowHand);
        // The bow is no part of the shared body, so its slot is filled here and not in
        // Humanoid.Build.
        rig.Joints[(int)RigJoint.Bow] = rig.BowString.Transform;
        return rig;
    }

    /// <summary>The chada: a jewelled band, stacked rings and a slender spire.</summary>
    private static void Crown(Transform head)
    {
        Drum(head, "CrownBand", Palette.Gold, new Vector3(0f, 0.32f, 0f), new Vector3(0.39f, 0.1f, 0.37f));
        Ball(head, "CrownJewel", Palette.Red, new Vector3(0f, 0.32f, 0.185f), new Vector3(0.06f, 0.07f, 0.03f));
        Drum(head, "CrownTier1", Palette.DeepGold, new Vector3(0f, 0.39f, 0f), new Vector3(0.31f, 0.06f, 0.3f));
        Drum(head, "CrownTier2", Palette.Gold, new Vector3(0f, 0.44f, 0f), new Vector3(0.25f, 0.06f, 0.24f));
        // Starts at 0.46 and is 0.36 high, so it ends at 0.82, where the knob and tip sit; move
        // them along with it.
        Spike(head, "CrownSpire", Palette.Gold, new Vector3(0f, 0.46f, 0f), new Vector3(0.23f, 0.36f, 0.23f));
        Drum(head, "CrownRing", Palette.Red, new Vector3(0f, 0.54f, 0f), new Vector3(0.16f, 0.035f, 0.16f));
        Drum(head, "CrownRing", Palette.DeepGold, new Vector3(0f, 0.63f, 0f), new Vector3(0.09f, 0.03f, 0.09f));
        Ball(head, "CrownKnob", Palette.Gold, new Vector3(0f, 0.81f, 0f), 0.05f);
        Spike(head, "CrownTip", Palette.Gold, new Vector3(0f, 0.82f, 0f), new Vector3(0.035f, 0.14f, 0.035f));
        // A roll of 165 degrees turns each flare almost upside down, so it points down beside the
        // ear.
        foreach (var x in new[] { -1f, 1f })
            Spike(head, "EarFlare", Palette.Gold, new Vector3(x * 0.19f, 0.3f, -0.03f), new Vector3(0.07f, 0.22f, 0.1f), new Vector3(0f, 0f, x * 165f));
    }

    private static void Quiver(Transform spine)
    {
        var quiver = Joint(spine, "Quiver", new Vector3(0.07f, 0.26f, -0.18f));
        // Leans the quiver's top towards the right shoulder; case, rims and feathers tilt together
        // as its children.
        quiver.LocalEulerAngles = new Vector3(-8f, 0f, -24f);
        Drum(quiver, "Case", Palette.Maroon, Vector3.Zero, new Vector3(0.12f, 0.44f, 0.12f));
        Drum(quiver, "Rim", Palette.Gold, new Vector3(0f, 0.21f, 0f), new Vector3(0.135f, 0.04f, 0.135f));
        Drum(quiver, "Rim", Palette.Gold, new Vector3(0f, -0.19f, 0f), new Vector3(0.135f, 0.04f, 0.135f));
        // Spreads the feathers diagonally: x is -0.03, 0 and 0.03 while z is -0.02, 0 and 0.02.
        for (var i = 0; i < 3; i++)
            Spike(quiver, "Feather", Palette.Red, new Vector3(-0.03f + 0.03f * i, 0.22f, 0.02f * (i - 1)), new Vector3(0.035f, 0.12f, 0.035f));
    }
}
