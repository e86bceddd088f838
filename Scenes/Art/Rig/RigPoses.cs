using static EpicPages.Scenes.Art.PoseChannel;

namespace EpicPages.Scenes.Art;

/// <summary>The still poses a character rig blends between, and the moving ones it computes from a phase.</summary>
public static class RigPoses
{
    /// <summary>Standing at ease, arms a little away from the body.</summary>
    public static readonly RigPose Stand = new RigPose()
        .WithBoth(ArmLeftRoll, ArmRightRoll, 9f)
        .WithBoth(ElbowLeft, ElbowRight, 12f)
        .WithBoth(LegLeftRoll, LegRightRoll, 3f);

    /// <summary>Bow held out in front in the left hand, right hand at the string.</summary>
    public static readonly RigPose Aim = new RigPose()
        .With(ArmLeftRoll, 88f).With(ArmLeftYaw, -78f).With(ElbowLeft, 6f)
        .With(ArmRightRoll, 86f).With(ArmRightYaw, -50f).With(ElbowRight, 78f)
        .With(SpineTurn, -6f).With(HeadTurn, 4f)
        .WithBoth(LegLeftRoll, LegRightRoll, 9f)
        .With(BowRaise, 1f).With(ArrowShown, 1f);

    /// <summary>In the air: knees tucked, arms flung up.</summary>
    public static readonly RigPose Jump = new RigPose()
        .With(BodyHeight, 0.04f).With(SpinePitch, 8f).With(HeadPitch, -8f)
        .WithBoth(ArmLeftPitch, ArmRightPitch, 55f).WithBoth(ArmLeftRoll, ArmRightRoll, 35f)
        .WithBoth(ElbowLeft, ElbowRight, 35f)
        .With(LegLeftPitch, 62f).With(KneeLeft, 95f)
        .With(LegRightPitch, 25f).With(KneeRight, 70f)
        .With(TailLift, 12f);

    /// <summary>A slide under an obstacle: low and leaning back, the leading leg stretched out, the other tucked.</summary>
    public static readonly RigPose Slide = new RigPose()
        .With(BodyHeight, -0.5f).With(BodyPitch, -48f).With(SpinePitch, 10f).With(HeadPitch, 30f)
        .WithBoth(ArmLeftPitch, ArmRightPitch, -55f).WithBoth(ArmLeftRoll, ArmRightRoll, 40f)
        .WithBoth(ElbowLeft, ElbowRight, 20f)
        .With(LegLeftPitch, 95f).With(KneeLeft, 8f)
        .With(LegRightPitch, 70f).With(KneeRight, 95f)
        .WithBoth(LegLeftRoll, LegRightRoll, 8f)
        .With(TailLift, 20f);

    /// <summary>Fallen on the back, arms spread.</summary>
    public static readonly RigPose Lie = new RigPose()
        .With(BodyHeight, -0.56f).With(BodyForward, -0.55f).With(BodyPitch, -84f)
        .With(HeadTurn, 18f).With(HeadPitch, -6f)
        .WithBoth(ArmLeftRoll, ArmRightRoll, 75f).WithBoth(ElbowLeft, ElbowRight, 20f)
        .WithBoth(LegLeftRoll, LegRightRoll, 9f).With(KneeLeft, 14f).With(KneeRight, 4f)
        .With(TailLift, -14f);

    /// <summary>Slumped on the knees, head down.</summary>
    public static readonly RigPose Collapse = new RigPose()
        .With(BodyHeight, -0.33f).With(BodyPitch, 8f).With(SpinePitch, 42f).With(HeadPitch, 34f)
        .WithBoth(ArmLeftPitch, ArmRightPitch, 18f).WithBoth(ArmLeftRoll, ArmRightRoll, 10f)
        .WithBoth(ElbowLeft, ElbowRight, 25f)
        .WithBoth(LegLeftPitch, LegRightPitch, 4f).WithBoth(KneeLeft, KneeRight, 96f)
        .WithBoth(LegLeftRoll, LegRightRoll, 6f)
        .With(BowRaise, 0.3f).With(TailLift, -12f);

    /// <summary>Both arms raised in triumph.</summary>
    public static readonly RigPose Cheer = new RigPose()
        .With(BodyHeight, 0.02f).With(SpinePitch, -8f).With(HeadPitch, -14f)
        .WithBoth(ArmLeftRoll, ArmRightRoll, 150f).WithBoth(ElbowLeft, ElbowRight, 22f)
        .WithBoth(LegLeftRoll, LegRightRoll, 8f)
        .With(TailLift, 16f);

    /// <summary>Soft knees after a landing.</summary>
    public static readonly RigPose Land = new RigPose()
        .With(BodyHeight, -0.16f).With(SpinePitch, 22f).With(HeadPitch, -12f)
        .WithBoth(ArmLeftPitch, ArmRightPitch, 24f).WithBoth(ArmLeftRoll, ArmRightRoll, 38f)
        .WithBoth(ElbowLeft, ElbowRight, 20f)
        .WithBoth(LegLeftPitch, LegRightPitch, 44f).WithBoth(KneeLeft, KneeRight, 80f)
        .WithBoth(LegLeftRoll, LegRightRoll, 8f);

    /// <summary>A wide fighting stance, one arm pointing ahead.</summary>
    public static readonly RigPose Warrior = new RigPose()
        .With(BodyHeight, -0.1f).With(SpineTurn, 14f).With(HeadTurn, -12f)
        .With(ArmLeftPitch, 80f).With(ArmLeftRoll, 12f).With(ElbowLeft, 8f)
        .With(ArmRightRoll, 80f).With(ArmRightYaw, 10f).With(ElbowRight, 30f)
        .With(LegLeftPitch, 42f).With(KneeLeft, 58f).With(LegLeftRoll, 6f)
        .With(LegRightPitch, -24f).With(KneeRight, 12f).With(LegRightRoll, 8f)
        .With(TailLift, 10f);

    /// <summary>The Thai greeting: palms together before the chest.</summary>
    public static readonly RigPose Wai = new RigPose()
        .With(HeadPitch, 10f).With(SpinePitch, 4f)
        .WithBoth(ArmLeftPitch, ArmRightPitch, 24f).WithBoth(ArmLeftRoll, ArmRightRoll, -12f)
        .WithBoth(ElbowLeft, ElbowRight, 128f)
        .WithBoth(LegLeftRoll, LegRightRoll, 2f);

    /// <summary>Right hand raised in a wave.</summary>
    public static readonly RigPose Wave = new RigPose()
        .With(HeadRoll, -6f)
        .With(ArmLeftRoll, 10f).With(ElbowLeft, 14f)
        .With(ArmRightRoll, 138f).With(ElbowRight, 44f)
        .WithBoth(LegLeftRoll, LegRightRoll, 4f)
        .With(TailLift, 8f);

    /// <summary>The poses a character steps through when told "forward" or "backward", the first at rest.</summary>
    public static readonly RigPose[] Gallery = [Stand, Wai, Aim, Warrior, Wave, Cheer];

    /// <summary>The bowstring drawn to the cheek.</summary>
    public static readonly RigPose Drawn = Aim.Clone()
        .With(ArmRightRoll, 92f).With(ArmRightYaw, 32f).With(ElbowRight, 150f)
        .With(SpineTurn, -10f).With(BowDraw, 1f);

    /// <summary>Just after the release: the string hand flung back, the arrow gone.</summary>
    public static readonly RigPose Released = Aim.Clone()
        .With(ArmRightRoll, 100f).With(ArmRightYaw, 62f).With(ElbowRight, 40f)
        .With(SpineTurn, -8f).With(ArrowShown, 0f);

    /// <summary>Writes the running pose at <paramref name="phase"/> (radians of the stride) into <paramref name="pose"/>.</summary>
    public static void Run(float phase, RigPose pose)
    {
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        pose.CopyFrom(Stand);
        pose[BodyHeight] = -0.04f + 0.05f * MathF.Abs(c);
        pose[SpinePitch] = 14f;
        pose[SpineTurn] = 9f * s;
        pose[HeadPitch] = -10f;
        pose[HeadTurn] = -5f * s;
        pose[LegLeftPitch] = 46f * s;
        pose[LegRightPitch] = -46f * s;
        // A knee folds most while its leg swings through under the body.
        pose[KneeLeft] = 18f + 70f * MathF.Max(0f, MathF.Sin(phase + 1.2f));
        pose[KneeRight] = 18f + 70f * MathF.Max(0f, -MathF.Sin(phase + 1.2f));
        pose[ArmLeftPitch] = -42f * s;
        pose[ArmRightPitch] = 42f * s;
        pose[ArmLeftRoll] = pose[ArmRightRoll] = 12f;
        pose[ElbowLeft] = pose[ElbowRight] = 78f;
        pose[TailLift] = 14f;
    }
}
