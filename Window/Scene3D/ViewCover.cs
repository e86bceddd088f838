using System.Numerics;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// Which rows of the view a flat, solid top face fills from edge to edge, so that nothing behind it can show there
/// and the colour buffer need not be cleared first. The face is the top of a mesh's bounds (y = max in its own
/// space, seen from above), as on a box or a plane lying flat.
/// </summary>
internal static class ViewCover
{
    private const int Samples = 32;
    private const int Refinements = 8;

    /// <summary>No row covered.</summary>
    public static readonly (float Bottom, float Top) None = (1f, -1f);

    /// <summary>
    /// The band of rows, from <c>Bottom</c> to <c>Top</c> in the view's −1..1 height (−1 at the bottom), in which the
    /// top face of the bounds <paramref name="min"/>..<paramref name="max"/>, placed by <paramref name="world"/>,
    /// covers the whole width between the near and the far plane of <paramref name="viewProjection"/> (row-vector
    /// layout); <see cref="None"/> when there is none. The face within the clip range is convex and so is its
    /// picture, so a row is covered when both its ends are, and the covered rows form one band.
    /// </summary>
    public static (float Bottom, float Top) CoveredRows(in Matrix4x4 viewProjection, in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        if (!Matrix4x4.Invert(world * viewProjection, out var clipToLocal)) return None;
        int first = -1, last = -1;
        for (var i = 0; i <= Samples; i++)
        {
            if (RowCovered(clipToLocal, Row(i), min, max))
            {
                if (first < 0) first = i;
                last = i;
            }
            else if (first >= 0) break;
        }
        if (first < 0) return None;
        var bottom = first == 0 ? -1f : Edge(clipToLocal, min, max, Row(first), Row(first - 1));
        var top = last == Samples ? 1f : Edge(clipToLocal, min, max, Row(last), Row(last + 1));
        return (bottom, top);
    }

    private static float Row(int i) => -1f + 2f * i / Samples;

    /// <summary>Narrows the edge between a covered row and an uncovered one, and returns the covered side.</summary>
    private static float Edge(in Matrix4x4 clipToLocal, Vector3 min, Vector3 max, float covered, float open)
    {
        for (var k = 0; k < Refinements; k++)
        {
            var middle = (covered + open) / 2f;
            if (RowCovered(clipToLocal, middle, min, max)) covered = middle;
            else open = middle;
        }
        return covered;
    }

    private static bool RowCovered(in Matrix4x4 clipToLocal, float y, Vector3 min, Vector3 max) =>
        PointCovered(clipToLocal, new Vector2(-1f, y), min, max) && PointCovered(clipToLocal, new Vector2(1f, y), min, max);

    /// <summary>True when the line of sight through the point, from the near plane to the far, passes down through the face.</summary>
    private static bool PointCovered(in Matrix4x4 clipToLocal, Vector2 point, Vector3 min, Vector3 max)
    {
        if (!Unproject(clipToLocal, point, -1f, out var near) || !Unproject(clipToLocal, point, 1f, out var far)) return false;
        if (!(near.Y > max.Y && far.Y < max.Y)) return false;
        var hit = Vector3.Lerp(near, far, (near.Y - max.Y) / (near.Y - far.Y));
        return hit.X >= min.X && hit.X <= max.X && hit.Z >= min.Z && hit.Z <= max.Z;
    }

    private static bool Unproject(in Matrix4x4 clipToLocal, Vector2 point, float depth, out Vector3 local)
    {
        var p = Vector4.Transform(new Vector4(point.X, point.Y, depth, 1f), clipToLocal);
        local = p.W != 0f ? new Vector3(p.X, p.Y, p.Z) / p.W : default;
        return p.W > 0f && float.IsFinite(local.X + local.Y + local.Z);
    }
}
