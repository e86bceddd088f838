namespace EpicPages.Scenes.Art;

/// <summary>
/// One number of a pose. Angles are degrees; arm and leg channels are mirrored per side, so a positive
/// pitch swings a limb forwards, a positive roll lifts it outwards and a positive yaw swings a raised arm
/// backwards; a positive bend folds an elbow or a knee.
/// </summary>
public enum PoseChannel
{
    /// <summary>Hips raised (+) or lowered (−) in units.</summary>
    BodyHeight,
    /// <summary>Hips moved forwards (+) or backwards (−) in units.</summary>
    BodyForward,
    /// <summary>Whole body tipped forwards (+) or backwards (−) about the hips.</summary>
    BodyPitch,
    BodyRoll,
    SpinePitch,
    SpineTurn,
    SpineRoll,
    HeadPitch,
    HeadTurn,
    HeadRoll,
    ArmLeftPitch,
    ArmLeftYaw,
    ArmLeftRoll,
    ElbowLeft,
    ArmRightPitch,
    ArmRightYaw,
    ArmRightRoll,
    ElbowRight,
    LegLeftPitch,
    LegLeftRoll,
    KneeLeft,
    LegRightPitch,
    LegRightRoll,
    KneeRight,
    /// <summary>Extra upward curl of every tail segment.</summary>
    TailLift,
    /// <summary>How far the bow is turned from hanging along the arm (0) to upright and facing ahead in the aim (1).</summary>
    BowRaise,
    /// <summary>How far the bowstring is drawn towards the right hand, 0..1.</summary>
    BowDraw,
    /// <summary>Above 0.5 an arrow lies on the string.</summary>
    ArrowShown,
}
