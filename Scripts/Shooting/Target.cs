using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tweening;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// An archery enemy: it grows in, keeps turning towards the camera, and waits for its crosshair's verdict:
/// it dies, or it flies at the camera and vanishes.
/// </summary>
public sealed class Target : Component
{
    /// <summary>The enemy's looping effects, stopped when it dies.</summary>
    public ParticleSystem[] effect = Array.Empty<ParticleSystem>();

    private Transform? cameraLook;

    /// <summary>Fraction of the remaining turn towards the camera made each frame (0..1).</summary>
    public float lookspeed = 0f;

    /// <summary>Run when the enemy dies, so the scene can show the kill at once.</summary>
    public readonly List<Action> onDie = new();

    private readonly TweenArgs _growIn = new() { Scale = Vector3.Zero, Time = 2f };
    private readonly TweenArgs _attack = new() { Time = 1f, Ease = EaseKind.Linear, OnComplete = nameof(CompleteAttack) };

    /// <summary>The enemy's world position.</summary>
    public Vector3 Position => Transform.Position;

    // Set up as soon as the copy exists rather than before its first frame, so it never shows for a frame at full size.
    protected override void Awake()
    {
        PlayClip("Close Mouth");
        cameraLook = World.MainCamera?.Transform;
        World.Tweens.ScaleFrom(GameObject, _growIn);
    }

    protected override void Update()
    {
        if (!IsAlive(cameraLook)) return;
        var d = cameraLook!.Position - Transform.Position;
        if (d.LengthSquared() < MathUtil.ZeroVectorEpsilon) return;
        var look = MathUtil.LookRotation(d, Vector3.UnitY);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, MathUtil.Clamp01(lookspeed));
    }

    /// <summary>Opens the mouth and flies at where the camera is now, then vanishes.</summary>
    public void Attack()
    {
        PlayClip("Open Mouth");
        var camera = IsAlive(cameraLook) ? cameraLook : World.MainCamera?.Transform;
        _attack.Position = camera?.Position ?? Position;
        World.Tweens.MoveTo(GameObject, _attack);
    }

    /// <summary>Lets the effects run out, opens the mouth and vanishes three seconds later.</summary>
    public void Die()
    {
        foreach (var system in effect)
            if (IsAlive(system)) system.Looping = false;
        PlayClip("Open Mouth");
        World.Pool.Recycle(GameObject, 3f);
        foreach (var handler in onDie) World.Handlers.Invoke(handler, this, nameof(onDie));
    }

    private void CompleteAttack() => World.Pool.Recycle(GameObject);

    private void PlayClip(string clip) => GetComponent<LegacyAnimation>()?.Play(clip);
}
