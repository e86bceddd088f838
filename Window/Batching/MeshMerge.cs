using System.Numerics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Window.Batching;

/// <summary>One sub-mesh to merge: its mesh, which sub-mesh, where it lies in the merged mesh's space and its material.</summary>
public readonly record struct MergePiece(Mesh Mesh, int SubMesh, Matrix4x4 Placement, Material Material);

/// <summary>
/// Joins sub-meshes that keep still relative to each other into one mesh with a sub-mesh per material, so a stage or
/// a rigid part of a model is drawn in a few calls. Vertices and normals are placed in the merged space (normals
/// through the inverse transpose, so a stretched part keeps them perpendicular); triangles that point past their
/// mesh's vertices are left out.
/// </summary>
internal static class MeshMerge
{
    /// <summary>
    /// The merged mesh and one material per sub-mesh. With <paramref name="opaque"/> (every piece drawn opaque and seen
    /// from outside), the triangles sealed inside another piece's <see cref="ConvexSolid"/> are left out as well: that
    /// piece's own faces always hide them (only a near plane cutting through the piece would let them show).
    /// </summary>
    public static (Mesh Mesh, Material[] Materials) Merge(string name, IReadOnlyList<MergePiece> pieces, bool opaque = false)
    {
        var enclosures = opaque ? Enclosures(pieces) : [];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var materials = new List<Material>();
        var triangles = new List<List<int>>();
        var used = new Dictionary<int, int>();
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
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
            var sealing = enclosures.Length > 0 ? Sealing(enclosures, p, mesh, indices, piece.Placement) : null;
            used.Clear();
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                if ((uint)a >= count || (uint)b >= count || (uint)c >= count) continue;
                // Inside one solid with all three corners, the whole triangle is: the solid is convex.
                if (sealing != null && (sealing[a] & sealing[b] & sealing[c]) != 0) continue;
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

    /// <summary>The pieces that are convex solids, placed without a mirror, each with its box in the merged space.</summary>
    private static Enclosure[] Enclosures(IReadOnlyList<MergePiece> pieces)
    {
        var found = new List<Enclosure>();
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            if (ConvexSolid.Of(piece.Mesh) is not { } solid) continue;
            // A mirrored placement turns the solid's front faces inwards, where they no longer hide its inside.
            if (!(piece.Placement.GetDeterminant() > 0f) || !Matrix4x4.Invert(piece.Placement, out var toLocal)) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? solid.Min.X : solid.Max.X, (corner & 2) == 0 ? solid.Min.Y : solid.Max.Y,
                    (corner & 4) == 0 ? solid.Min.Z : solid.Max.Z);
                var placed = Vector3.Transform(local, piece.Placement);
                min = Vector3.Min(min, placed);
                max = Vector3.Max(max, placed);
            }
            found.Add(new Enclosure(p, solid, toLocal, min, max));
        }
        return found.ToArray();
    }

    /// <summary>
    /// For each vertex of the piece's mesh that its triangles use, a bit for each of the first 64 solids of other pieces
    /// it lies inside.
    /// </summary>
    private static ulong[] Sealing(Enclosure[] enclosures, int piece, Mesh mesh, int[] indices, in Matrix4x4 placement)
    {
        var masks = new ulong[mesh.Vertices.Length];
        var seen = new bool[mesh.Vertices.Length];
        var count = Math.Min(enclosures.Length, 64);
        foreach (var i in indices)
        {
            if ((uint)i >= seen.Length || seen[i]) continue;
            seen[i] = true;
            var placed = Vector3.Transform(mesh.Vertices[i], placement);
            for (var k = 0; k < count; k++)
            {
                var e = enclosures[k];
                if (e.Piece != piece && e.Holds(placed) && e.Solid.Encloses(Vector3.Transform(placed, e.ToLocal))) masks[i] |= 1UL << k;
            }
        }
        return masks;
    }

    private readonly record struct Enclosure(int Piece, ConvexSolid Solid, Matrix4x4 ToLocal, Vector3 Min, Vector3 Max)
    {
        public bool Holds(Vector3 p) => p.X > Min.X && p.Y > Min.Y && p.Z > Min.Z && p.X < Max.X && p.Y < Max.Y && p.Z < Max.Z;
    }
}
