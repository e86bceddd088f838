using System.Numerics;
using System.Runtime.CompilerServices;
using EpicPages.Engine.Rendering;

namespace EpicPages.Window.Batching;

/// <summary>
/// A mesh that closes around a convex space with its front faces turned outwards (a box, a sphere, a cylinder, a
/// cone): drawn opaque, its front faces hide every point inside it from an eye outside it. Worked out once per mesh,
/// for meshes of one sub-mesh and at most <see cref="MaxVertices"/> vertices.
/// </summary>
internal sealed class ConvexSolid
{
    public const int MaxVertices = 1024;

    /// <summary>How far inside every face a point must lie, as a fraction of the solid's size, to count as enclosed.</summary>
    private const float InsideMargin = 1e-3f;

    /// <summary>How far a vertex may stand out of a face, as a fraction of the solid's size, for the mesh to count as convex.</summary>
    private const float FlatTolerance = 1e-4f;

    private static readonly ConditionalWeakTable<Mesh, Found> Known = new();

    // Each face's outward unit normal and offset: a point p lies inside the face where Dot(n, p) + w < 0.
    private readonly Vector4[] _faces;
    private readonly float _margin;

    // A ball around the centre inside every face by the margin: points in it need no face tested.
    private readonly Vector3 _centre;
    private readonly float _clearSquared;

    private ConvexSolid(Vector4[] faces, Vector3 min, Vector3 max, float margin, Vector3 centre)
    {
        _faces = faces;
        Min = min;
        Max = max;
        _margin = margin;
        _centre = centre;
        var clear = float.MaxValue;
        foreach (var f in faces) clear = MathF.Min(clear, -(f.X * centre.X + f.Y * centre.Y + f.Z * centre.Z + f.W) - margin);
        _clearSquared = clear > 0f ? clear * clear : 0f;
    }

    /// <summary>The corners of the box around the solid, in the mesh's space.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>The solid <paramref name="mesh"/> makes, or null when it is open, not convex, turned inside out or too large to check.</summary>
    public static ConvexSolid? Of(Mesh mesh) => Known.GetValue(mesh, m => new Found(Build(m))).Solid;

    /// <summary>True when the point (in the mesh's space) lies inside every face by a clear margin.</summary>
    public bool Encloses(Vector3 p)
    {
        if (!float.IsFinite(p.X + p.Y + p.Z)) return false;
        if (p.X <= Min.X || p.Y <= Min.Y || p.Z <= Min.Z || p.X >= Max.X || p.Y >= Max.Y || p.Z >= Max.Z) return false;
        if (Vector3.DistanceSquared(p, _centre) < _clearSquared) return true;
        foreach (var f in _faces)
            if (f.X * p.X + f.Y * p.Y + f.Z * p.Z + f.W > -_margin) return false;
        return true;
    }

    private static ConvexSolid? Build(Mesh mesh)
    {
        if (mesh.SubMeshes.Length != 1 || mesh.Vertices.Length > MaxVertices) return null;
        var vertices = mesh.Vertices;
        var indices = mesh.SubMeshes[0];
        if (indices.Length < 12 || indices.Length % 3 != 0) return null;
        foreach (var i in indices)
            if ((uint)i >= vertices.Length || !float.IsFinite(vertices[i].X + vertices[i].Y + vertices[i].Z)) return null;

        var (min, max) = mesh.Bounds();
        var size = (max - min).Length();
        if (!(size > 0f)) return null;
        var weld = Weld(vertices, size * FlatTolerance);
        var centre = Vector3.Zero;
        foreach (var i in indices) centre += vertices[i];
        centre /= indices.Length;

        var faces = new List<Vector4>(indices.Length / 3);
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = weld[indices[t]], b = weld[indices[t + 1]], c = weld[indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            var pa = vertices[indices[t]];
            var normal = Vector3.Cross(vertices[indices[t + 1]] - pa, vertices[indices[t + 2]] - pa);
            if (normal.Length() <= size * size * 1e-9f) continue;
            normal = Vector3.Normalize(normal);
            var w = -Vector3.Dot(normal, pa);
            // Front faces wind so that their normal points away from the inside; one turned inwards shows the inside.
            if (Vector3.Dot(normal, centre) + w >= -size * FlatTolerance) return null;
            // The two triangles of a flat quad make one face.
            if (!faces.Exists(f => Vector3.DistanceSquared(new Vector3(f.X, f.Y, f.Z), normal) < 1e-10f && MathF.Abs(f.W - w) < size * 1e-6f))
                faces.Add(new Vector4(normal, w));
            foreach (var (from, to) in ((int, int)[])[(a, b), (b, c), (c, a)])
            {
                // Each edge of a closed surface is met once each way, by the two faces that share it.
                if (!edges.TryAdd((from, to), 1)) return null;
            }
        }
        foreach (var (from, to) in edges.Keys)
            if (!edges.ContainsKey((to, from))) return null;
        if (faces.Count < 4) return null;
        foreach (var i in indices)
        {
            var p = vertices[i];
            foreach (var f in faces)
                if (f.X * p.X + f.Y * p.Y + f.Z * p.Z + f.W > size * FlatTolerance) return null;
        }
        return new ConvexSolid(faces.ToArray(), min, max, size * InsideMargin, centre);
    }

    /// <summary>For each vertex, the first vertex within <paramref name="tolerance"/> of it, so seams and poles close up.</summary>
    private static int[] Weld(Vector3[] vertices, float tolerance)
    {
        var weld = new int[vertices.Length];
        var squared = tolerance * tolerance;
        for (var i = 0; i < vertices.Length; i++)
        {
            weld[i] = i;
            for (var j = 0; j < i; j++)
                if (weld[j] == j && Vector3.DistanceSquared(vertices[i], vertices[j]) <= squared)
                {
                    weld[i] = j;
                    break;
                }
        }
        return weld;
    }

    private sealed class Found(ConvexSolid? solid)
    {
        public readonly ConvexSolid? Solid = solid;
    }
}
