namespace EpicPages.Scenes.Art;

/// <summary>The joints of a character rig, as indices into <see cref="CharacterRig.Joints"/>.</summary>
public enum RigJoint
{
    Hips,
    Spine,
    Head,
    UpperArmLeft,
    ForearmLeft,
    UpperArmRight,
    ForearmRight,
    ThighLeft,
    ShinLeft,
    ThighRight,
    ShinRight,
    Bow,
}
