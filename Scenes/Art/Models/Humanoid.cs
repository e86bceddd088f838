/*
 * Builds the jointed body that the character models then decorate. Build nests joints from a
 * scaled "Model" object through hips, spine and head, calls Arm and Leg once per side, and records
 * each animated joint in the CharacterRig it returns. Visible shapes are children of the joints,
 * so turning a joint carries its shapes and everything further down the limb. Eyes and Brows are
 * called afterwards by the models that want them, with the head joint taken from the finished rig.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes.Art;

/// <summary>
/// The body every character shares: a jointed skeleton dressed in chunky rounded parts, feet at y = 0 and
/// facing +z, with an <see cref="Animator"/> and a <see cref="CharacterRig"/> on the root.
/// </summary>
internal static class Humanoid
{
    /// <summary>Height of the hips joint above the feet, before the body's scale.</summary>
    public const float HipsHeight = 0.7f;

    /// <summary>The drawing hand's point in a forearm's space.</summary>
    public static readonly Vector3 Hand = new(0f, -0.28f, 0f);

    /// <summary>
    /// Call once per root: an Animator already there is kept, but each call adds another "Model"
    /// child and another CharacterRig.
    /// </summary>
    public static CharacterRig Build(GameObject root, BodyStyle style)
    {
        if (root.GetComponent<Animator>() == null) root.AddComponent<Animator>();
        // Widens the torso, skirt and the spacing of the limbs; the head and the thickness of the
        // limbs ignore it.
        var b = style.Bulk;
        var model = Joint(root.Transform, "Model", Vector3.Zero);
        // The scale sits on this child and not on the root, so the root's own scale stays the
        // caller's. Positions below are therefore unscaled: at scale 0.95 the hips at 0.7 end up
        // 0.665 above the root.
        model.LocalScale = new Vector3(style.Scale);

        var hips = Joint(model, "Hips", new Vector3(0f, HipsHeight, 0f));
        Ball(hips, "Pelvis", style.Skirt, new Vector3(0f, 0.02f, 0f), new Vector3(0.38f * b, 0.22f, 0.27f * b));
        Spike(hips, "Skirt", style.Skirt, new Vector3(0f, -0.2f, 0f), new Vector3(0.5f * b, 0.42f, 0.38f * b));
        // Its depth offset grows with the bulk so that it stays in front of the wider pelvis: 0.15
        // becomes 0.177 at bulk 1.18.
        Block(hips, "Apron", style.Trim, new Vector3(0f, -0.1f, 0.15f * b), new Vector3(0.13f, 0.26f, 0.02f), new Vector3(-8f, 0f, 0f));
        Ball(hips, "ApronJewel", style.Jewel, new Vector3(0f, 0f, 0.165f * b), 0.06f);

        var spine = Joint(hips, "Spine", new Vector3(0f, 0.04f, 0f));
        Ball(spine, "Chest", style.Shirt, new Vector3(0f, 0.21f, 0f), new Vector3(0.44f * b, 0.48f, 0.31f * b));
        Drum(spine, "Belt", style.Trim, new Vector3(0f, 0.02f, 0f), new Vector3(0.41f * b, 0.08f, 0.3f * b));
        Drum(spine, "Collar", style.Trim, new Vector3(0f, 0.38f, 0f), new Vector3(0.34f * b, 0.06f, 0.25f * b));
        Ball(spine, "CollarJewel", style.Jewel, new Vector3(0f, 0.32f, 0.14f * b), new Vector3(0.08f, 0.08f, 0.04f));
        Block(spine, "Sash", style.Trim, new Vector3(0f, 0.2f, 0.0f), new Vector3(0.07f, 0.5f, 0.33f * b), new Vector3(0f, 0f, 32f));

        var head = Joint(spine, "Head", new Vector3(0f, 0.44f, 0f));
        Drum(head, "Neck", style.Skin, new Vector3(0f, 0.02f, 0f), new Vector3(0.13f, 0.1f, 0.13f));
        Ball(head, "Skull", style.Skin, new Vector3(0f, 0.19f, 0f), new Vector3(0.4f, 0.4f, 0.38f));

        // The arms hang from the spine and the legs from the hips, so bending the torso moves the
        // arms and head but leaves the legs in place.
        var armLeft = Arm(spine, "Left", -1f, style);
        var armRight = Arm(spine, "Right", 1f, style);
        var legLeft = Leg(hips, "Left", -1f, style);
        var legRight = Leg(hips, "Right", 1f, style);

        var rig = root.AddComponent<CharacterRig>();
        // Kept in the space of "Model", before its scale, as the position the hips have with no
        // pose applied.
        rig.HipsRest = hips.LocalPosition;
        Set(rig, RigJoint.Hips, hips);
        Set(rig, RigJoint.Spine, spine);
        Set(rig, RigJoint.Head, head);
        Set(rig, RigJoint.UpperArmLeft, armLeft.Upper);
        Set(rig, RigJoint.ForearmLeft, armLeft.Lower);
        Set(rig, RigJoint.UpperArmRight, armRight.Upper);
        Set(rig, RigJoint.ForearmRight, armRight.Lower);
        Set(rig, RigJoint.ThighLeft, legLeft.Upper);
        Set(rig, RigJoint.ShinLeft, legLeft.Lower);
        Set(rig, RigJoint.ThighRight, legRight.Upper);
        Set(rig, RigJoint.ShinRight, legRight.Lower);
        return rig;
    }

    /// <summary>Two eyes on the front of the head: whites, pupils and a glint.</summary>
    public static void Eyes(Transform head, float height, float spacing, float size, Color iris)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * spacing;
            Ball(head, side < 0 ? "Eye.L" : "Eye.R", Palette.EyeWhite, new Vector3(x, height, 0.158f), new Vector3(size, size * 1.05f, size * 0.55f));
            // Each layer reaches a little further forward than the one behind. At size 0.1 the
            // white ends at z = 0.1855, the pupil at 0.1905 and the glint at 0.194; a much larger
            // size would let the white swallow the pupil.
            Ball(head, "Pupil", iris, new Vector3(x, height - size * 0.03f, 0.178f), new Vector3(size * 0.56f, size * 0.62f, size * 0.25f));
            // Shifted towards +x on both eyes, not mirrored, so the two highlights look cast by
            // one light. The unlit material keeps them white in shadow.
            Shape(head, "Glint", ArtCache.SmallSphere, ArtCache.Unlit(Color.White),
                new Vector3(x + size * 0.14f, height + size * 0.14f, 0.186f), new Vector3(size * 0.16f));
        }
    }

    /// <summary>Two brows over the eyes; <paramref name="tilt"/> &gt; 0 frowns.</summary>
    public static void Brows(Transform head, float height, float spacing, float length, float thickness, float tilt, Color color)
    {
        // Yaw and roll are mirrored between the sides. A positive tilt lowers the inner ends and
        // raises the outer ones.
        Block(head, "Brow.L", color, new Vector3(-spacing, height, 0.172f), new Vector3(length, thickness, 0.03f), new Vector3(-12f, 8f, -tilt));
        Block(head, "Brow.R", color, new Vector3(spacing, height, 0.172f), new Vector3(length, thickness, 0.03f), new Vector3(-12f, -8f, tilt));
    }

    /// <summary>
    /// Builds one arm hanging straight down; x is -1 for left and 1 for right and mirrors the
    /// offsets and the flare's lean. The first letter of side ends the joint names, as in
    /// "UpperArm.L".
    /// </summary>
    private static (Transform Upper, Transform Lower) Arm(Transform spine, string side, float x, BodyStyle style)
    {
        var shoulder = Joint(spine, "UpperArm." + side[0], new Vector3(x * 0.255f * style.Bulk, 0.37f, 0f));
        Ball(shoulder, "Shoulder", style.Shirt, new Vector3(0f, -0.02f, 0f), new Vector3(0.17f, 0.15f, 0.17f));
        Spike(shoulder, "ShoulderFlare", style.Trim, new Vector3(x * 0.05f, 0.0f, 0f), new Vector3(0.13f, 0.15f, 0.13f), new Vector3(0f, 0f, -x * 70f));
        Ball(shoulder, "UpperArm", style.Skin, new Vector3(0f, -0.13f, 0f), new Vector3(0.13f, 0.29f, 0.13f));
        Drum(shoulder, "Armband", style.Trim, new Vector3(0f, -0.09f, 0f), new Vector3(0.145f, 0.04f, 0.145f));

        // The elbow: a child of the shoulder joint, so it follows the upper arm and bends on its
        // own.
        var forearm = Joint(shoulder, "Forearm." + side[0], new Vector3(0f, -0.25f, 0f));
        Ball(forearm, "Forearm", style.Skin, new Vector3(0f, -0.12f, 0f), new Vector3(0.115f, 0.27f, 0.115f));
        Drum(forearm, "Bracelet", style.Trim, new Vector3(0f, -0.2f, 0f), new Vector3(0.125f, 0.05f, 0.125f));
        Ball(forearm, "Hand", style.Skin, Hand, new Vector3(0.11f, 0.13f, 0.1f));
        return (shoulder, forearm);
    }

    /// <summary>
    /// Builds one straight leg, mirrored by x as in Arm.
    /// </summary>
    private static (Transform Upper, Transform Lower) Leg(Transform hips, string side, float x, BodyStyle style)
    {
        var thigh = Joint(hips, "Thigh." + side[0], new Vector3(x * 0.11f * style.Bulk, -0.02f, 0f));
        Ball(thigh, "Thigh", style.Legs, new Vector3(0f, -0.15f, 0f), new Vector3(0.18f, 0.38f, 0.18f));

        var shin = Joint(thigh, "Shin." + side[0], new Vector3(0f, -0.34f, 0f));
        Ball(shin, "Shin", style.Legs, new Vector3(0f, -0.13f, 0f), new Vector3(0.14f, 0.3f, 0.14f));
        Drum(shin, "Anklet", style.Trim, new Vector3(0f, -0.26f, 0f), new Vector3(0.13f, 0.05f, 0.13f));
        // The foot's centre rests at 0.7 - 0.02 - 0.34 - 0.315 = 0.025 above the ground before
        // scaling, so a change to either leg length has to be matched in HipsHeight.
        Ball(shin, "Foot", style.Skin, new Vector3(0f, -0.315f, 0.05f), new Vector3(0.13f, 0.08f, 0.25f));
        return (thigh, shin);
    }

    /// <summary>
    /// The enum's number is the slot in Joints, so the array must have room for every joint stored
    /// here.
    /// </summary>
    private static void Set(CharacterRig rig, RigJoint joint, Transform transform) => rig.Joints[(int)joint] = transform;
}
