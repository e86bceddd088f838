using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes.Art;

/// <summary>
/// Keeps a contact shadow on the ground under its character, once the frame's moves are done: it stays at the
/// height the character stood at when first seen (or at <see cref="Ground"/>), flat on the surface, and shrinks
/// as the character leaves the ground.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>What the shadow follows: the character's root.</summary>
    public Transform? Character;

    /// <summary>The part of the body the shadow lies under (the hips), when the root stands apart from it.</summary>
    public Transform? Body;

    /// <summary>The space whose level plane is the ground; the character's parent when not set.</summary>
    public Transform? Surface;

    /// <summary>The ground's height in the surface's space; taken from where the character first stands when not set.</summary>
    public float? Ground;

    /// <summary>How far below the character's root its feet are, in the surface's units.</summary>
    public float FeetBelow;

    /// <summary>Height over the ground, in the surface's units, at which the shadow has shrunk to half.</summary>
    public float HalfAt = 0.8f;

    public float Lift = ContactShadow.DefaultLift;

    private Vector3 _size;
    private float _lastFactor = -1f;
    private Func<int, Wait?> _follow = null!;

    protected override void Prepare()
    {
        _follow = Follow;
        _size = Transform.LocalScale;
    }

    protected override void Awake()
    {
        _lastFactor = -1f;
        StartRoutine(_follow);
    }

    private Wait? Follow(int step)
    {
        Place();
        return Wait.NextFrame;
    }

    private void Place()
    {
        if (Character == null || Character.GameObject.IsDestroyed) return;
        var surface = Surface ?? Character.Parent;
        if (surface == null) return;
        var at = surface.InverseTransformPoint(Character.Position);
        var ground = Ground ??= at.Y - FeetBelow;
        var height = MathF.Max(0f, at.Y - FeetBelow - ground);
        var under = Body is { } body && !body.GameObject.IsDestroyed ? surface.InverseTransformPoint(body.Position) : at;
        Transform.Position = surface.TransformPoint(new Vector3(under.X, ground + Lift, under.Z));
        Transform.Rotation = surface.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw(surface));
        var factor = 1f / (1f + height / MathF.Max(1e-3f, HalfAt));
        if (MathF.Abs(factor - _lastFactor) < 1e-3f) return;
        _lastFactor = factor;
        Transform.LocalScale = new Vector3(_size.X * factor, _size.Y, _size.Z * factor);
    }

    /// <summary>The character's turn about the surface's up axis, so a long shadow turns with it.</summary>
    private float Yaw(Transform surface)
    {
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Character!.Rotation), Quaternion.Inverse(surface.Rotation));
        return MathF.Atan2(forward.X, forward.Z);
    }
}
