using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The walking motion of the hero's animation controller: "Speed" carries the hero forward (a walk at low values,
/// a run near 1) and "Direction" turns it, right for positive values. The hero keeps within <see cref="Bounds"/>
/// of its parent's origin, the printed page. Halted, it stands whatever the controller says.
/// </summary>
public sealed class HeroMotion : Component
{
    public Animator? Animator;

    /// <summary>Units per second at "Speed" 1.</summary>
    public float RunSpeed = 0.9f;

    /// <summary>Degrees per second at "Direction" ±1.</summary>
    public float TurnRate = 150f;

    /// <summary>Half the walkable area's width (x) and length (z), in the parent's units.</summary>
    public Vector2 Bounds = new(0.95f, 1.35f);

    public bool Halted = true;

    /// <summary>How far a burn throws the hero back, and for how many seconds it stands dazed.</summary>
    public float StaggerDistance = 0.22f;
    public float StaggerTime = 0.6f;

    private float _yaw;
    private float _dazed;

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
        _yaw = Transform.LocalEulerAngles.Y;
    }

    /// <summary>Lets the hero walk.</summary>
    public void Release() => Halted = false;

    /// <summary>Stops the hero where it stands.</summary>
    public void Halt() => Halted = true;

    /// <summary>Throws the hero back the way it came and holds it still for a moment.</summary>
    public void Stagger()
    {
        var (sin, cos) = MathF.SinCos(_yaw * MathUtil.Deg2Rad);
        MoveTo(Transform.LocalPosition - new Vector3(sin, 0f, cos) * StaggerDistance);
        _dazed = StaggerTime;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Halted || dt <= 0f || Animator == null) return;
        if (_dazed > 0f)
        {
            _dazed -= dt;
            return;
        }
        var speed = Math.Clamp(Animator.GetFloat(AnimatorParameters.Speed), 0f, 1f);
        var turn = Math.Clamp(Animator.GetFloat(AnimatorParameters.Direction), -1f, 1f);
        if (speed <= 0f && turn == 0f) return;
        _yaw = (_yaw + turn * TurnRate * dt) % 360f;
        var (sin, cos) = MathF.SinCos(_yaw * MathUtil.Deg2Rad);
        MoveTo(Transform.LocalPosition + new Vector3(sin, 0f, cos) * (speed * RunSpeed * dt));
        Transform.LocalRotation = MathUtil.Euler(0f, _yaw, 0f);
    }

    private void MoveTo(Vector3 p)
    {
        p.X = Math.Clamp(p.X, -Bounds.X, Bounds.X);
        p.Z = Math.Clamp(p.Z, -Bounds.Y, Bounds.Y);
        Transform.LocalPosition = p;
    }
}
