using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Scripts;
using static EpicPages.Scenes.Art.PoseChannel;

namespace EpicPages.Scenes.Art;

/// <summary>
/// Poses a character's joints every frame from the animation controller on its object, so what the games
/// set shows on screen. Runner: "Move" and "onGround" (booleans), "onSlide" (trigger), "die" (boolean).
/// Archery: the state "BowFire" and the trigger "dead". Shows: "Play", "Start", "Landing", "Next", "Reset"
/// (triggers) and the state "Idle". Pose studio: "forward" and "backward". Floats "Speed", "horizontal" and
/// "Direction" blend in a run and a lean. Everything follows scaled time, so a paused game freezes the character.
/// </summary>
public sealed class CharacterRig : Component
{

    /// <summary>How long a bow shot takes from draw to release and follow-through, in seconds.</summary>
    public const float FireDuration = 0.6f;

    private const float LandDuration = 0.5f;
    private const float CheerDuration = 1.6f;
    private const float ReleaseAt = 0.42f;

    /// <summary>The controller read each frame; the one on this object when left empty.</summary>
    public Animator? Animator;

    /// <summary>The joints by <see cref="RigJoint"/>; a missing joint is skipped.</summary>
    public Transform?[] Joints = new Transform?[Enum.GetValues<RigJoint>().Length];

    /// <summary>Tail segments from the root outwards.</summary>
    public Transform[] Tail = [];

    /// <summary>Resting upward curl of each tail segment, in degrees.</summary>
    public float TailCurl = 16f;

    /// <summary>Where the hips sit in their parent's space when standing.</summary>
    public Vector3 HipsRest;

    /// <summary>Stand with the bow raised instead of at ease; a bow shot leaves it on.</summary>
    public bool AimStance;

    /// <summary>Strides per second of the run.</summary>
    public float StrideRate = 1.5f;

    /// <summary>
    /// Each "Play" takes the next step of a bow performance instead of a quick shot: raise the bow, draw and hold,
    /// loose, then a victory pose held until "Reset".
    /// </summary>
    public bool PerformOnPlay;

    /// <summary>"Reset" sends the character into a new leap instead of back to rest, as a show that leaps again wants.</summary>
    public bool ResetLeaps;

    /// <summary>The bow's string, drawn by the right hand.</summary>
    public BowString? BowString;

    /// <summary>The bow's turn in the hand that stands it upright, limbs bowing ahead, when the arm holds the aim.</summary>
    private static readonly Quaternion BowAimTurn = Quaternion.Normalize(
        Quaternion.Inverse(MathUtil.Euler(-RigPoses.Aim[ArmLeftPitch], -RigPoses.Aim[ArmLeftYaw], -RigPoses.Aim[ArmLeftRoll])
                           * MathUtil.Euler(-RigPoses.Aim[ElbowLeft], 0f, 0f))
        * MathUtil.Euler(0f, 90f, 0f));

    private RigPose _held = RigPoses.Stand.Clone();
    private RigPose _heldTarget = new();
    private RigPose _moving = new();
    private RigPose _pose = new();
    private float _runWeight;
    private float _fireWeight;
    private float _lean;
    private float _stride;
    private float _slideLeft;
    private float _landLeft;
    private float _cheerLeft;
    private bool _collapsed;
    private bool _leaping;
    private double _fireStart = double.NegativeInfinity;
    private double _seenStateStart = double.NaN;
    private int _galleryIndex;
    private int _performStep;

    /// <summary>The pose applied this frame.</summary>
    public RigPose CurrentPose => _pose;

    /// <summary>The step of the bow performance reached, 0 at rest.</summary>
    public int PerformStep => _performStep;

    /// <summary>Index into <see cref="RigPoses.Gallery"/> of the pose chosen with "forward" and "backward".</summary>
    public int GalleryIndex => _galleryIndex;

    public Transform? this[RigJoint joint] => Joints[(int)joint];

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
        _pose.CopyFrom(_held);
        ApplyPose();
    }

    protected override void OnCloned()
    {
        // Pose buffers are per character, never shared with the template.
        _held = _held.Clone();
        _heldTarget = new RigPose();
        _moving = new RigPose();
        _pose = _pose.Clone();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var animator = Animator != null && Liveness.IsAlive(Animator) ? Animator : null;
        if (animator != null) ReadController(animator);
        _slideLeft = MathF.Max(0f, _slideLeft - dt);
        _landLeft = MathF.Max(0f, _landLeft - dt);
        _cheerLeft = MathF.Max(0f, _cheerLeft - dt);

        var dying = animator != null && animator.GetBool(AnimatorParameters.Die);
        var down = dying || _collapsed;
        var grounded = animator == null || !animator.Bools.TryGetValue(AnimatorParameters.OnGround, out var onGround) || onGround;
        var airborne = !down && (!grounded || _leaping);
        var sliding = !down && !airborne && _slideLeft > 0f;

        ChooseHeldPose(dying, airborne, sliding);
        _held.BlendTowards(_heldTarget, Ease(down ? 5f : 11f, dt));

        var speed = animator == null ? 0f : Math.Clamp(animator.GetFloat("Speed"), 0f, 1f);
        var running = animator != null && animator.GetBool(AnimatorParameters.Move) && grounded;
        var runTarget = down || airborne || sliding ? 0f : running ? 1f : speed;
        _runWeight += (runTarget - _runWeight) * Ease(9f, dt);
        _stride += dt * StrideRate * MathF.Tau * (running ? 1f : 0.5f + speed * 0.5f);
        if (_stride > MathF.Tau) _stride -= MathF.Tau;

        var sinceFire = (float)(Time.Time - _fireStart);
        var firing = !down && sinceFire >= 0f && sinceFire < FireDuration;
        _fireWeight += ((firing ? 1f : 0f) - _fireWeight) * Ease(firing ? 30f : 8f, dt);

        _pose.CopyFrom(_held);
        if (_runWeight > 0.001f)
        {
            RigPoses.Run(_stride, _moving);
            _pose.BlendTowards(_moving, _runWeight);
        }
        if (_fireWeight > 0.001f)
        {
            ShotPose(MathF.Min(sinceFire, FireDuration), _moving);
            _pose.BlendTowards(_moving, _fireWeight);
        }
        var lean = animator == null ? 0f : Math.Clamp(animator.GetFloat("horizontal") + animator.GetFloat("Direction"), -1f, 1f);
        _lean += (lean - _lean) * Ease(8f, dt);
        _pose[BodyRoll] -= 10f * _lean;
        AddBreath(down ? 0.2f : 1f - 0.7f * _runWeight);
        ApplyPose();
    }

    private void ReadController(Animator animator)
    {
        if (animator.ConsumeTrigger(AnimatorParameters.OnSlide)) _slideLeft = Control.SlideTime;
        if (animator.ConsumeTrigger(AnimatorParameters.Dead)) _collapsed = true;
        if (animator.ConsumeTrigger("Play")) Play();
        if (animator.ConsumeTrigger("Start")) _leaping = true;
        if (animator.ConsumeTrigger("Landing")) { _leaping = false; _landLeft = LandDuration; }
        if (animator.ConsumeTrigger("Next")) _cheerLeft = CheerDuration;
        if (animator.ConsumeTrigger(AnimatorParameters.Forward)) _galleryIndex = (_galleryIndex + 1) % RigPoses.Gallery.Length;
        if (animator.ConsumeTrigger(AnimatorParameters.Backward)) _galleryIndex = (_galleryIndex + RigPoses.Gallery.Length - 1) % RigPoses.Gallery.Length;
        if (animator.ConsumeTrigger("Reset"))
        {
            ClearActions();
            if (ResetLeaps) _leaping = true;
        }

        if (animator.StateStartedAt != _seenStateStart && animator.State.Length > 0)
        {
            _seenStateStart = animator.StateStartedAt;
            if (animator.State == AnimatorParameters.BowFire) StartShot(animator.StateStartedAt);
            else if (animator.State == "Idle") ClearActions();
        }
    }

    /// <summary>Back to the first pose at once, as a character shown afresh starts: no pose of the gallery, no action under way.</summary>
    public void ResetPose()
    {
        _galleryIndex = 0;
        ClearActions();
        _held.CopyFrom(AimStance ? RigPoses.Aim : RigPoses.Stand);
    }

    private void Play()
    {
        if (!PerformOnPlay)
        {
            StartShot(Time.Time);
            return;
        }
        _performStep = Math.Min(_performStep + 1, 4);
        // The third step looses the arrow that the second one drew.
        if (_performStep == 3) _fireStart = Time.Time - ReleaseAt;
    }

    private void StartShot(double at)
    {
        _fireStart = at;
        AimStance = true;
    }

    private void ClearActions()
    {
        _slideLeft = _landLeft = _cheerLeft = 0f;
        _collapsed = _leaping = false;
        _fireStart = double.NegativeInfinity;
        if (_performStep > 0) AimStance = false;
        _performStep = 0;
    }

    private void ChooseHeldPose(bool dying, bool airborne, bool sliding)
    {
        var pose = dying ? RigPoses.Lie
            : _collapsed ? RigPoses.Collapse
            : airborne ? RigPoses.Jump
            : sliding ? RigPoses.Slide
            : _cheerLeft > 0f ? RigPoses.Cheer
            : _landLeft > 0f ? RigPoses.Land
            : _performStep >= 4 ? RigPoses.Cheer
            : _performStep == 2 ? RigPoses.Drawn
            : _performStep > 0 ? RigPoses.Aim
            : _galleryIndex > 0 ? RigPoses.Gallery[_galleryIndex]
            : AimStance ? RigPoses.Aim
            : RigPoses.Stand;
        _heldTarget.CopyFrom(pose);
    }

    /// <summary>Draw, release and follow-through of one arrow, <paramref name="t"/> seconds in.</summary>
    private static void ShotPose(float t, RigPose pose)
    {
        if (t < ReleaseAt)
        {
            pose.CopyFrom(RigPoses.Aim);
            pose.BlendTowards(RigPoses.Drawn, SmoothStep(MathUtil.Clamp01(t / (ReleaseAt * 0.8f))));
        }
        else
        {
            pose.CopyFrom(RigPoses.Drawn);
            pose.BlendTowards(RigPoses.Released, SmoothStep(MathUtil.Clamp01((t - ReleaseAt) / 0.08f)));
            pose[BowDraw] = MathF.Max(0f, 1f - (t - ReleaseAt) / 0.03f);
            pose[ArrowShown] = t >= FireDuration - 0.05f ? 1f : 0f;
        }
    }

    private void AddBreath(float amount)
    {
        var breath = MathF.Sin((float)(Time.Time * MathF.Tau / 3.2)) * amount;
        _pose[BodyHeight] += 0.008f * breath;
        _pose[SpinePitch] -= 1.8f * breath;
        _pose[HeadPitch] += 1.2f * breath;
        _pose[ArmLeftRoll] += 2f * breath;
        _pose[ArmRightRoll] += 2f * breath;
    }

    private void ApplyPose()
    {
        var p = _pose;
        if (this[RigJoint.Hips] is { } hips)
        {
            hips.LocalPosition = HipsRest + new Vector3(0f, p[BodyHeight], p[BodyForward]);
            hips.LocalRotation = MathUtil.Euler(p[BodyPitch], 0f, p[BodyRoll]);
        }
        Rotate(RigJoint.Spine, p[SpinePitch], p[SpineTurn], p[SpineRoll]);
        Rotate(RigJoint.Head, p[HeadPitch], p[HeadTurn], p[HeadRoll]);
        Rotate(RigJoint.UpperArmLeft, -p[ArmLeftPitch], -p[ArmLeftYaw], -p[ArmLeftRoll]);
        Rotate(RigJoint.UpperArmRight, -p[ArmRightPitch], p[ArmRightYaw], p[ArmRightRoll]);
        Rotate(RigJoint.ForearmLeft, -p[ElbowLeft], 0f, 0f);
        Rotate(RigJoint.ForearmRight, -p[ElbowRight], 0f, 0f);
        Rotate(RigJoint.ThighLeft, -p[LegLeftPitch], 0f, -p[LegLeftRoll]);
        Rotate(RigJoint.ThighRight, -p[LegRightPitch], 0f, p[LegRightRoll]);
        Rotate(RigJoint.ShinLeft, p[KneeLeft], 0f, 0f);
        Rotate(RigJoint.ShinRight, p[KneeRight], 0f, 0f);
        if (this[RigJoint.Bow] is { } bow) bow.LocalRotation = Quaternion.Slerp(Quaternion.Identity, BowAimTurn, MathUtil.Clamp01(p[BowRaise]));
        PoseTail(p[TailLift]);
        if (BowString != null && this[RigJoint.ForearmRight] is { } forearm)
            BowString.Pose(p[BowDraw], p[ArrowShown] > 0.5f, forearm.TransformPoint(BowString.HandOffset));
    }

    private void PoseTail(float lift)
    {
        var time = (float)Time.Time;
        for (var i = 0; i < Tail.Length; i++)
        {
            var sway = MathF.Sin(time * 2.1f - i * 0.7f);
            var curl = TailCurl + lift + 6f * MathF.Sin(time * 1.3f - i * 0.5f);
            Tail[i].LocalRotation = MathUtil.Euler(curl, 11f * sway, 0f);
        }
    }

    private void Rotate(RigJoint joint, float pitch, float yaw, float roll)
    {
        if (Joints[(int)joint] is { } t) t.LocalRotation = MathUtil.Euler(pitch, yaw, roll);
    }

    /// <summary>The share of the remaining way covered this frame when easing at <paramref name="rate"/> per second.</summary>
    private static float Ease(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
