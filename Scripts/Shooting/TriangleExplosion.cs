using System.Globalization;
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// Rebuilds its object's mesh as small shards, one per triangle (<see cref="SplitMesh"/>) or per group of four
/// (<see cref="Split"/>), each with its own renderer, box collider and gravity-free body, hides the source's
/// renderer, and lets the shards expire after 5 to 10 seconds. It splits by itself before its first frame.
/// </summary>
public sealed class TriangleExplosion : Component
{
    private static readonly int[] BothFaces = [0, 1, 2, 2, 1, 0];

    protected override void Start() => StartRoutine(Split(false));

    /// <summary>Splits the object in groups of twelve indices, logs its child count, and after a second destroys it if asked.</summary>
    public IEnumerator<Wait> Split(bool destroy) => SplitInto(12, destroy, logChildren: true);

    /// <summary>Splits the object one triangle per shard, and after a second destroys it if asked.</summary>
    public IEnumerator<Wait> SplitMesh(bool destroy) => SplitInto(3, destroy, logChildren: false);

    private IEnumerator<Wait> SplitInto(int group, bool destroy, bool logChildren)
    {
        var filter = GetComponent<MeshFilter>();
        var skinned = GetComponent<SkinnedMeshRenderer>();
        if (filter == null || skinned == null) yield return Wait.NextFrame;

        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;

        var mesh = filter != null ? filter.Mesh : skinned?.SharedMesh;
        var meshRenderer = GetComponent<MeshRenderer>();
        var materials = meshRenderer != null ? meshRenderer.Materials : skinned?.Materials ?? Array.Empty<Material>();

        if (mesh != null)
        {
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            var uvs = mesh.Uvs;
            for (var s = 0; s < mesh.SubMeshes.Length; s++)
            {
                var indices = mesh.SubMeshes[s];
                for (var g = 0; g < indices.Length; g += group)
                    MakeShard(vertices, normals, uvs, indices, g, group, MaterialFor(materials, s));
            }
        }

        var renderer = GetComponent<Renderer>();
        if (renderer != null) renderer.Enabled = false;
        if (logChildren) Log.Log(Transform.ChildCount.ToString(CultureInfo.InvariantCulture));

        yield return Wait.Seconds(1f);
        if (destroy) Destroy(GameObject);
    }

    /// <summary>The sub-mesh's material; a sub-mesh without one of its own takes the last there is.</summary>
    private static Material? MaterialFor(Material[] materials, int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    private void MakeShard(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, int g, int group, Material? material)
    {
        var v = new Vector3[group];
        var n = new Vector3[group];
        var uv = new Vector2[group];
        for (var i = 0; i < group; i++)
        {
            // A trailing group shorter than the rest repeats its last index, so the shard stays whole.
            var k = indices[Math.Min(g + i, indices.Length - 1)];
            v[i] = vertices[k];
            n[i] = normals[k];
            uv[i] = uvs[k];
        }
        var mesh = new Mesh("Triangle", v, n, uv, BothFaces);

        var shard = GameObject.Scene.CreateObject("Triangle " + (g / 3).ToString(CultureInfo.InvariantCulture));
        shard.Layer = Layers.NameToLayer("Particle");
        shard.Transform.Position = Transform.Position;
        shard.Transform.Rotation = Transform.Rotation;
        shard.Transform.SetParent(Transform, worldPositionStays: true);
        shard.Transform.LocalScale = Vector3.One;

        shard.AddComponent<MeshRenderer>().Material = material;
        shard.AddComponent<MeshFilter>().Mesh = mesh;
        shard.AddComponent<BoxCollider>();
        shard.AddComponent<Rigidbody>().UseGravity = false;
        Destroy(shard, 5f + Random.Range(0f, 5f));
    }
}
