using System.Numerics;

namespace EpicPages.Engine.Physics;

/// <summary>
/// A collider's volume in world space: an axis-aligned box, or an upright capsule (a vertical segment with a
/// radius). Pure geometry, so the physics step and the tests ask it the same questions.
/// </summary>
public readonly struct WorldShape
{
    private WorldShape(bool isCapsule, Vector3 min, Vector3 max, float radius)
    {
        IsCapsule = isCapsule;
        Min = min;
        Max = max;
        Radius = radius;
    }

    public bool IsCapsule { get; }

    /// <summary>The bounds; for a capsule they include the rounded ends.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public float Radius { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The lower and upper end of a capsule's axis (the centres of its end spheres).</summary>
    public float AxisBottom => Min.Y + Radius;
    public float AxisTop => Max.Y - Radius;

    public static WorldShape Box(Vector3 center, Vector3 halfExtents)
    {
        halfExtents = Vector3.Abs(halfExtents);
        return new WorldShape(false, center - halfExtents, center + halfExtents, 0f);
    }

    /// <summary>An upright capsule; a height below two radii counts as a sphere.</summary>
    public static WorldShape Capsule(Vector3 center, float radius, float height)
    {
        radius = MathF.Abs(radius);
        var half = MathF.Max(MathF.Abs(height) * 0.5f, radius);
        return new WorldShape(true, center - new Vector3(radius, half, radius), center + new Vector3(radius, half, radius), radius);
    }

    public WorldShape Translated(Vector3 offset) => new(IsCapsule, Min + offset, Max + offset, Radius);

    /// <summary>True when the bounds of the two shapes come within <paramref name="margin"/> of each other.</summary>
    public bool BoundsNear(in WorldShape other, float margin) => BoundsNear(Min, Max, other.Min, other.Max, margin);

    /// <summary>True when the boxes from <paramref name="min"/> to <paramref name="max"/> and from <paramref name="otherMin"/> to <paramref name="otherMax"/> come within <paramref name="margin"/> on every axis.</summary>
    public static bool BoundsNear(in Vector3 min, in Vector3 max, in Vector3 otherMin, in Vector3 otherMax, float margin) =>
        min.X - margin <= otherMax.X && otherMin.X - margin <= max.X &&
        min.Y - margin <= otherMax.Y && otherMin.Y - margin <= max.Y &&
        min.Z - margin <= otherMax.Z && otherMin.Z - margin <= max.Z;

    /// <summary>
    /// The signed distance between this shape and <paramref name="other"/> (negative when they overlap), and the
    /// unit normal along which this shape moves away from the other: pushing this shape by −separation × normal
    /// separates the two by the smallest move.
    /// </summary>
    public float Separation(in WorldShape other, out Vector3 normal)
    {
        if (!IsCapsule && !other.IsCapsule) return BoxSeparation(this, other, out normal);
        if (IsCapsule && other.IsCapsule) return CapsuleSeparation(this, other, out normal);
        if (IsCapsule) return CapsuleBoxSeparation(this, other, out normal);
        var s = CapsuleBoxSeparation(other, this, out normal);
        normal = -normal;
        return s;
    }

    /// <summary>Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters this shape; a ray starting inside does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return IsCapsule
            ? RayCapsule(this, origin, direction, maxDistance, out distance, out normal)
            : RayBox(Min, Max, origin, direction, maxDistance, out distance, out normal);
    }

    private static float BoxSeparation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var overlap = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
        var side = a.Center - b.Center;
        if (overlap.X > 0f && overlap.Y > 0f && overlap.Z > 0f)
        {
            // Inside: leave along the axis of least overlap.
            if (overlap.X <= overlap.Y && overlap.X <= overlap.Z) { normal = new Vector3(Sign(side.X), 0, 0); return -overlap.X; }
            if (overlap.Y <= overlap.Z) { normal = new Vector3(0, Sign(side.Y), 0); return -overlap.Y; }
            normal = new Vector3(0, 0, Sign(side.Z));
            return -overlap.Z;
        }
        var gap = new Vector3(
            overlap.X < 0f ? -overlap.X * Sign(side.X) : 0f,
            overlap.Y < 0f ? -overlap.Y * Sign(side.Y) : 0f,
            overlap.Z < 0f ? -overlap.Z * Sign(side.Z) : 0f);
        var length = gap.Length();
        normal = length > 0f ? gap / length : Vector3.UnitY;
        return length;
    }

    private static float CapsuleBoxSeparation(in WorldShape capsule, in WorldShape box, out Vector3 normal)
    {
        var c = capsule.Center;
        var closestX = Math.Clamp(c.X, box.Min.X, box.Max.X);
        var closestZ = Math.Clamp(c.Z, box.Min.Z, box.Max.Z);
        float dy;
        if (capsule.AxisBottom > box.Max.Y) dy = capsule.AxisBottom - box.Max.Y;
        else if (capsule.AxisTop < box.Min.Y) dy = capsule.AxisTop - box.Min.Y;
        else dy = 0f;
        var d = new Vector3(c.X - closestX, dy, c.Z - closestZ);
        var distance = d.Length();
        if (distance > 1e-6f)
        {
            normal = d / distance;
            return distance - capsule.Radius;
        }
        // The axis itself is inside the box: push out as the capsule's bounds would be.
        return BoxSeparation(capsule, box, out normal);
    }

    private static float CapsuleSeparation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var ca = a.Center;
        var cb = b.Center;
        float dy;
        if (a.AxisBottom > b.AxisTop) dy = a.AxisBottom - b.AxisTop;
        else if (a.AxisTop < b.AxisBottom) dy = a.AxisTop - b.AxisBottom;
        else dy = 0f;
        var d = new Vector3(ca.X - cb.X, dy, ca.Z - cb.Z);
        var distance = d.Length();
        if (distance > 1e-6f)
        {
            normal = d / distance;
            return distance - a.Radius - b.Radius;
        }
        return BoxSeparation(a, b, out normal);
    }

    private static bool RayBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (origin.X > min.X && origin.X < max.X && origin.Y > min.Y && origin.Y < max.Y && origin.Z > min.Z && origin.Z < max.Z)
            return false;
        var enter = 0f;
        var exit = maxDistance;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(origin, axis);
            var dir = Component(direction, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var t0 = (lo - o) / dir;
            var t1 = (hi - o) / dir;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) { enter = t0; enterAxis = axis; }
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        if (enterAxis < 0) return false;
        distance = enter;
        var n = -MathF.Sign(Component(direction, enterAxis));
        normal = enterAxis switch { 0 => new Vector3(n, 0, 0), 1 => new Vector3(0, n, 0), _ => new Vector3(0, 0, n) };
        return true;
    }

    private static bool RayCapsule(in WorldShape capsule, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var c = capsule.Center;
        var r = capsule.Radius;
        var bottom = new Vector3(c.X, capsule.AxisBottom, c.Z);
        var top = new Vector3(c.X, capsule.AxisTop, c.Z);
        if (DistanceToAxis(origin, bottom, top) < r) return false;

        var best = float.MaxValue;
        // The side: a vertical cylinder, hit only between the two ends of the axis.
        var ox = origin.X - c.X;
        var oz = origin.Z - c.Z;
        var a = direction.X * direction.X + direction.Z * direction.Z;
        if (a > 1e-12f)
        {
            var b = ox * direction.X + oz * direction.Z;
            var k = ox * ox + oz * oz - r * r;
            var disc = b * b - a * k;
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + direction.Y * t;
                if (t >= 0f && y >= bottom.Y && y <= top.Y) best = t;
            }
        }
        SphereHit(origin, direction, bottom, r, ref best);
        SphereHit(origin, direction, top, r, ref best);
        if (best > maxDistance) return false;

        distance = best;
        var point = origin + direction * best;
        var axisPoint = new Vector3(c.X, Math.Clamp(point.Y, bottom.Y, top.Y), c.Z);
        normal = Vector3.Normalize(point - axisPoint);
        return true;
    }

    private static void SphereHit(Vector3 origin, Vector3 direction, Vector3 center, float r, ref float best)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var k = Vector3.Dot(m, m) - r * r;
        var disc = b * b - k;
        if (disc < 0f) return;
        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best) best = t;
    }

    private static float DistanceToAxis(Vector3 p, Vector3 bottom, Vector3 top)
    {
        var y = Math.Clamp(p.Y, bottom.Y, top.Y);
        return Vector3.Distance(p, new Vector3(bottom.X, y, bottom.Z));
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static float Sign(float value) => value < 0f ? -1f : 1f;
}
