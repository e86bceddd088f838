using System.Numerics;

namespace EpicPages.Engine.Rendering;

/// <summary>Triangle geometry: vertices with normals and texture coordinates, and one index list per sub-mesh.</summary>
public sealed class Mesh
{
    private (Vector3 Centre, float Radius)? _sphere;
    private (Vector3 Min, Vector3 Max)? _box;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, params int[][] subMeshes)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("Normals and texture coordinates must match the vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        SubMeshes = subMeshes;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[][] SubMeshes { get; }

    /// <summary>The same geometry with its texture coordinates multiplied, so a texture repeats across a large surface.</summary>
    public Mesh WithUvScale(Vector2 repeat)
    {
        var uvs = new Vector2[Uvs.Length];
        for (var i = 0; i < uvs.Length; i++) uvs[i] = Uvs[i] * repeat;
        return new Mesh(Name, Vertices, Normals, uvs, SubMeshes);
    }

    /// <summary>The corners of the box around every vertex (both zero for a mesh without vertices), worked out once.</summary>
    public (Vector3 Min, Vector3 Max) Box => _box ??= Bounds();

    /// <summary>The centre of the finite vertices' box and the distance from it to the farthest of them, worked out once: a sphere for culling.</summary>
    public (Vector3 Centre, float Radius) Sphere => _sphere ??= BoundingSphere(Vertices);

    /// <summary>The corners of the box around every vertex; both zero for a mesh without vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    public override string ToString() => Name;

    private static (Vector3 Centre, float Radius) BoundingSphere(Vector3[] vertices)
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
