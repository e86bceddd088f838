using System.Globalization;
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// Rebuilds its object's mesh as small shards, one per triangle (<see cref="SplitMesh"/>) or per group of four
/// (<see cref="Split"/>), each with its own renderer, box collider and gravity-free body, hides the source's
/// renderer, and lets the shards expire after 5 to 10 seconds, back into the scene's <see cref="ShardPool"/>.
/// It splits by itself before its first frame.
/// </summary>
public sealed class TriangleExplosion : Component
{
    /// <summary>Indices in a shard of a grouped split: four triangles.</summary>
    private const int Group = 12;

    private Action? _splitInGroups;

    // Made on the template too, so each copy is given its own call when copied and keeps it when brought back; and
    // the scene's shard pool readies the shards of a first burst.
    protected override void Prepare()
    {
        _splitInGroups ??= SplitInGroups;
        var mesh = GetComponent<MeshFilter>()?.Mesh ?? GetComponent<SkinnedMeshRenderer>()?.SharedMesh;
        if (mesh != null) ShardPool.Of(GameObject.Scene).Reserve(ShardMeshes.For(mesh, Group));
    }

    /// <summary>Splits as <see cref="Split"/> would without destroying, from a kept call: shards come in play again and again.</summary>
    protected override void Start()
    {
        if (GetComponent<MeshFilter>() == null || GetComponent<SkinnedMeshRenderer>() == null)
            Invoke(Wait.NextFrame, _splitInGroups ??= SplitInGroups);
        else SplitInGroups();
    }

    private void SplitInGroups() => SplitNow(Group, logChildren: true);

    /// <summary>Splits the object in groups of twelve indices, logs its child count, and after a second destroys it if asked.</summary>
    public IEnumerator<Wait> Split(bool destroy) => SplitInto(Group, destroy, logChildren: true);

    /// <summary>Splits the object one triangle per shard, and after a second destroys it if asked.</summary>
    public IEnumerator<Wait> SplitMesh(bool destroy) => SplitInto(3, destroy, logChildren: false);

    private IEnumerator<Wait> SplitInto(int group, bool destroy, bool logChildren)
    {
        if (GetComponent<MeshFilter>() == null || GetComponent<SkinnedMeshRenderer>() == null) yield return Wait.NextFrame;
        SplitNow(group, logChildren);
        yield return Wait.Seconds(1f);
        if (destroy) Destroy(GameObject);
    }

    private void SplitNow(int group, bool logChildren)
    {
        var filter = GetComponent<MeshFilter>();
        var skinned = GetComponent<SkinnedMeshRenderer>();
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;

        var mesh = filter != null ? filter.Mesh : skinned?.SharedMesh;
        var meshRenderer = GetComponent<MeshRenderer>();
        var materials = meshRenderer != null ? meshRenderer.Materials : skinned?.Materials ?? Array.Empty<Material>();

        if (mesh != null)
        {
            var shards = ShardMeshes.For(mesh, group);
            var pool = ShardPool.Of(GameObject.Scene);
            for (var i = 0; i < shards.Length; i++) MakeShard(pool, shards[i], MaterialFor(materials, shards[i].SubMesh));
        }

        var renderer = GetComponent<Renderer>();
        if (renderer != null) renderer.Enabled = false;
        if (logChildren) Log.Log(Transform.ChildCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The sub-mesh's material; a sub-mesh without one of its own takes the last there is.</summary>
    private static Material? MaterialFor(Material[] materials, int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    private void MakeShard(ShardPool pool, ShardMeshes.Shard piece, Material? material)
    {
        var shard = pool.Take(ShardMeshes.NameOf(piece.FirstIndex));
        shard.Layer = Layers.NameToLayer("Particle");
        shard.Transform.SetParent(null, worldPositionStays: false);
        shard.Transform.LocalScale = Vector3.One;
        shard.Transform.Position = Transform.Position;
        shard.Transform.Rotation = Transform.Rotation;
        shard.Transform.SetParent(Transform, worldPositionStays: true);
        shard.Transform.LocalScale = Vector3.One;
        pool.Launch(shard, piece.Mesh, material, 5f + Random.Range(0f, 5f));
    }
}
