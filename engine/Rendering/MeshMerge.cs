using System.Numerics;

namespace EpicPages.Engine.Rendering;

/// <summary>One sub-mesh to merge: its mesh, which sub-mesh, where it lies in the merged mesh's space and its material.</summary>
public readonly record struct MergePiece(Mesh Mesh, int SubMesh, Matrix4x4 Placement, Material Material);

/// <summary>
/// Joins sub-meshes that keep still relative to each other into one mesh with a sub-mesh per material, so a stage or
/// a rigid part of a model is drawn in a few calls. Vertices and normals are placed in the merged space (normals
/// through the inverse transpose, so a stretched part keeps them perpendicular); triangles that point past their
/// mesh's vertices are left out.
/// </summary>
public static class MeshMerge
{
    public static (Mesh Mesh, Material[] Materials) Merge(string name, IReadOnlyList<MergePiece> pieces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var materials = new List<Material>();
        var triangles = new List<List<int>>();
        var used = new Dictionary<int, int>();
        foreach (var piece in pieces)
        {
            var slot = materials.IndexOf(piece.Material);
            if (slot < 0)
            {
                slot = materials.Count;
                materials.Add(piece.Material);
                triangles.Add(new List<int>());
            }
            var normal = Matrix4x4.Invert(piece.Placement, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            var mesh = piece.Mesh;
            var indices = mesh.SubMeshes[piece.SubMesh];
            var count = mesh.Vertices.Length;
            used.Clear();
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                if ((uint)a >= count || (uint)b >= count || (uint)c >= count) continue;
                foreach (var source in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (!used.TryGetValue(source, out var target))
                    {
                        target = vertices.Count;
                        used.Add(source, target);
                        vertices.Add(Vector3.Transform(mesh.Vertices[source], piece.Placement));
                        var n = Vector3.TransformNormal(mesh.Normals[source], normal);
                        normals.Add(n.LengthSquared() > 0f && float.IsFinite(n.X + n.Y + n.Z) ? Vector3.Normalize(n) : Vector3.UnitY);
                        uvs.Add(mesh.Uvs[source]);
                    }
                    triangles[slot].Add(target);
                }
            }
        }
        // A material whose pieces had no valid triangle gets no sub-mesh.
        var kept = Enumerable.Range(0, materials.Count).Where(i => triangles[i].Count > 0).ToArray();
        var merged = new Mesh(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), kept.Select(i => triangles[i].ToArray()).ToArray());
        return (merged, kept.Select(i => materials[i]).ToArray());
    }
}
