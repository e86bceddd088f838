using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// Takes the jitter out of a tracked camera pose: each new measurement moves the pose part of the way towards
/// it, more for a big move so the content keeps up with a quick hand, and all the way after a jump (the page
/// found again, or a move too large to be a hand's).
/// </summary>
public sealed class PoseSmoother
{
    /// <summary>Share of the way moved for a still camera (0..1).</summary>
    public float StillFollow = 0.35f;

    /// <summary>A move this large (in page units, or its turn in degrees over 10) is followed at once.</summary>
    public float FastMove = 0.25f;

    /// <summary>A move beyond this (in page units) is a jump, taken without smoothing.</summary>
    public float JumpDistance = 2f;

    private bool _has;

    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Takes one measurement and returns the smoothed pose.</summary>
    public (Vector3 Position, Quaternion Rotation) Update(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        var distance = Vector3.Distance(position, Position);
        if (!_has || distance > JumpDistance)
        {
            _has = true;
            Position = position;
            Rotation = rotation;
            return (Position, Rotation);
        }
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(rotation, Rotation)));
        var turnDegrees = 2f * MathF.Acos(dot) / MathUtil.Deg2Rad;
        var move = MathF.Max(distance, turnDegrees / 10f);
        var follow = StillFollow + (1f - StillFollow) * MathUtil.Clamp01(move / MathF.Max(1e-6f, FastMove));
        Position = Vector3.Lerp(Position, position, follow);
        Rotation = Quaternion.Normalize(Quaternion.Slerp(Rotation, rotation, follow));
        return (Position, Rotation);
    }

    /// <summary>Forgets the pose, so the next measurement is taken as it is.</summary>
    public void Reset() => _has = false;
}
