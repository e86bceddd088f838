using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The walking motion of the hero's animation controller. The stick (the axes "Horizontal" and "Vertical", from the
/// keys, a pad or the on-screen joystick) points where the hero should go as seen on screen: up the screen is away
/// from the view, right is to its right. The hero turns quickly to face that way and walks there at the pace
/// "Speed" gives (a walk at low values, a run near 1), slowing while it still faces well away. It keeps within
/// <see cref="Bounds"/> of its parent's origin, the printed page. Halted, it stands whatever the controller says.
/// </summary>
public sealed class HeroMotion : Component
{
    public Animator? Animator;

    /// <summary>Units per second at "Speed" 1.</summary>
    public float RunSpeed = 0.9f;

    /// <summary>Degrees per second the hero turns towards the way it is sent.</summary>
    public float TurnRate = 600f;

    /// <summary>Half the walkable area's width (x) and length (z), in the parent's units.</summary>
    public Vector2 Bounds = new(0.95f, 1.35f);

    public bool Halted = true;

    /// <summary>How far a burn throws the hero back, and for how many seconds it stands dazed.</summary>
    public float StaggerDistance = 0.22f;
    public float StaggerTime = 0.6f;

    /// <summary>How far along the page a probe for the screen's directions reaches, in the parent's units.</summary>
    private const float Probe = 0.1f;

    private float _yaw;
    private float _dazed;
    private Camera? _camera;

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
        MoveTo(Transform.LocalPosition - Facing() * StaggerDistance);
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
        var stick = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (speed <= 0f || stick.LengthSquared() < 1e-6f) return;

        var way = OnPage(stick);
        var heading = MathF.Atan2(way.X, way.Y) * MathUtil.Rad2Deg;
        var off = DeltaAngle(_yaw, heading);
        _yaw = (_yaw + Math.Clamp(off, -TurnRate * dt, TurnRate * dt)) % 360f;
        var pace = MathF.Max(0f, MathF.Cos((off * MathUtil.Deg2Rad)));
        MoveTo(Transform.LocalPosition + Facing() * (speed * RunSpeed * pace * dt));
        Transform.LocalRotation = MathUtil.Euler(0f, _yaw, 0f);
    }

    private Vector3 Facing()
    {
        var (sin, cos) = MathF.SinCos(_yaw * MathUtil.Deg2Rad);
        return new Vector3(sin, 0f, cos);
    }

    /// <summary>
    /// The direction on the page (x, z of the parent) that the view shows going the stick's way: the screen images of
    /// the page's two axes at the hero, solved for the stick. With no view, the stick is taken as the page's own axes.
    /// </summary>
    private Vector2 OnPage(Vector2 stick)
    {
        if (!Liveness.IsAlive(_camera) || !_camera!.IsActiveAndEnabled) _camera = World.MainCamera;
        var parent = Transform.Parent;
        if (_camera == null || parent == null) return stick;
        var local = Transform.LocalPosition;
        var at = Screen(parent.TransformPoint(local));
        var x = Screen(parent.TransformPoint(local + new Vector3(Probe, 0f, 0f))) - at;
        var z = Screen(parent.TransformPoint(local + new Vector3(0f, 0f, Probe))) - at;
        var det = x.X * z.Y - x.Y * z.X;
        if (MathF.Abs(det) < 1e-8f) return stick;
        return new Vector2(stick.X * z.Y - stick.Y * z.X, x.X * stick.Y - x.Y * stick.X) / det;
    }

    /// <summary>A world point on the screen, in viewport units made square by the aspect ratio, y up.</summary>
    private Vector2 Screen(Vector3 world)
    {
        var v = _camera!.WorldToViewportPoint(world);
        return new Vector2(v.X * _camera.Aspect, v.Y);
    }

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, in −180..180 degrees.</summary>
    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private void MoveTo(Vector3 p)
    {
        p.X = Math.Clamp(p.X, -Bounds.X, Bounds.X);
        p.Z = Math.Clamp(p.Z, -Bounds.Y, Bounds.Y);
        Transform.LocalPosition = p;
    }
}
