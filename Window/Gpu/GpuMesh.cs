using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Window.Gpu;

/// <summary>One uploaded sub-mesh: its vertex array and how many vertices or indices to draw.</summary>
internal readonly record struct GpuPart(uint VaoId, int Count, bool Indexed);

/// <summary>
/// An engine mesh on the GPU: its parts, one per sub-mesh, a sphere around all its vertices for culling and the box
/// of its vertices in its own space.
/// </summary>
internal sealed class GpuMesh(Raylib_cs.Mesh[] uploads, GpuPart[] parts, Vector3 centre, float radius, (Vector3 Min, Vector3 Max) box)
{
    public readonly Raylib_cs.Mesh[] Uploads = uploads;
    public readonly GpuPart[] Parts = parts;
    public readonly Vector3 Centre = centre;
    public readonly float Radius = radius;
    public readonly (Vector3 Min, Vector3 Max) Box = box;
    public int LastUsed;

    /// <summary>An object it was uploaded ahead for; kept while that is not destroyed.</summary>
    public GameObject? Holder;

    /// <summary>The centre of the vertices' bounding box and the distance from it to the farthest vertex.</summary>
    public static (Vector3 Centre, float Radius) BoundingSphere(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, 0f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            if (!float.IsFinite(v.X + v.Y + v.Z)) continue;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        if (min.X > max.X) return (Vector3.Zero, 0f);
        var centre = (min + max) / 2f;
        var radius = 0f;
        foreach (var v in vertices)
            if (float.IsFinite(v.X + v.Y + v.Z)) radius = MathF.Max(radius, Vector3.Distance(v, centre));
        return (centre, radius);
    }
}
