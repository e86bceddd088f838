using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>
/// Bakes a character's parts, as they stand before any pose is applied, into one mesh in the character's own
/// space: the rest pose a skinned-mesh renderer draws. Each shared shape is swapped for a coarse one, so the
/// mesh stays light enough to be split into shards.
/// </summary>
public static class RestPoseBaker
{
    private static readonly Dictionary<Mesh, Mesh> Coarse = new(ReferenceEqualityComparer.Instance)
    {
        [ArtCache.Sphere] = MeshFactory.Sphere(0.5f, 8),
        [ArtCache.SmallSphere] = MeshFactory.Sphere(0.5f, 6),
        [ArtCache.Cylinder] = MeshFactory.Cylinder(0.5f, 1f, 6),
        [ArtCache.Cone] = MeshFactory.Cone(0.5f, 1f, 6),
    };

    /// <summary>The parts under <paramref name="character"/> at least <paramref name="minSize"/> across (in its space), as one sub-mesh.</summary>
    public static Mesh Bake(GameObject character, float minSize)
    {
        var root = character.Transform;
        var turn = Quaternion.Inverse(root.Rotation);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var part in character.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Mesh is not { } shape) continue;
            var size = part.Transform.LossyScale / root.LossyScale;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < minSize) continue;
            var mesh = Coarse.GetValueOrDefault(shape, shape);
            var first = vertices.Count;
            var partTurn = turn * part.Transform.Rotation;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(root.InverseTransformPoint(part.Transform.TransformPoint(mesh.Vertices[i])));
                normals.Add(Vector3.Normalize(Vector3.Transform(mesh.Normals[i] / Vector3.Max(size, new Vector3(1e-3f)), partTurn)));
                uvs.Add(mesh.Uvs[i]);
            }
            foreach (var sub in mesh.SubMeshes)
                foreach (var index in sub) indices.Add(first + index);
        }
        return new Mesh(character.Name + "RestPose", vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
