using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// The scene's shards, kept for the next split: a shard that expires is hidden and parked under the pool instead
/// of being destroyed, and <see cref="Take"/> hands it out again with its mesh, material, collider and body set
/// afresh. Shards destroyed with what held them simply drop out.
/// </summary>
public sealed class ShardPool : Component
{
    private readonly List<GameObject> _free = new();
    private readonly List<(GameObject Shard, double DueAt)> _flying = new();
    private double _lastFrameTime = double.NegativeInfinity;

    /// <summary>The pool of <paramref name="scene"/>, made when a scene first asks for one.</summary>
    public static ShardPool Of(Scene scene) =>
        scene.FindObjectOfType<ShardPool>() ?? scene.CreateObject("ShardPool").AddComponent<ShardPool>();

    /// <summary>A hidden shard with a renderer, a filter, a box collider and a gravity-free body, reused when one is free.</summary>
    public GameObject Take(string name)
    {
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var kept = _free[i];
            _free.RemoveAt(i);
            if (!Liveness.IsAlive(kept)) continue;
            kept.Name = name;
            return kept;
        }
        return NewShard(name);
    }

    /// <summary>
    /// Makes hidden shards until the pool holds one for each piece, each holding its piece's mesh meanwhile, so the
    /// renderer readies the meshes ahead and a first burst of them makes and uploads nothing.
    /// </summary>
    public void Reserve(ShardMeshes.Shard[] pieces)
    {
        var shards = _free.Count + _flying.Count;
        for (var i = shards; i < pieces.Length; i++)
        {
            var shard = NewShard(ShardMeshes.NameOf(pieces[i].FirstIndex));
            shard.GetComponent<MeshFilter>()!.Mesh = pieces[i].Mesh;
            _free.Add(shard);
        }
    }

    private GameObject NewShard(string name)
    {
        var shard = GameObject.Scene.CreateObject(name, Transform);
        shard.SetActive(false);
        shard.AddComponent<MeshRenderer>();
        shard.AddComponent<MeshFilter>();
        shard.AddComponent<BoxCollider>();
        shard.AddComponent<Rigidbody>().UseGravity = false;
        return shard;
    }

    /// <summary>Shows a shard taken from the pool with its mesh and material; it comes back after <paramref name="lifetime"/> scaled seconds.</summary>
    public void Launch(GameObject shard, Mesh mesh, Material? material, float lifetime)
    {
        var renderer = shard.GetComponent<MeshRenderer>()!;
        // The shard's one-slot material list is its own: refilled in place rather than made anew.
        if (material != null && renderer.Materials.Length == 1) renderer.Materials[0] = material;
        else renderer.Material = material;
        shard.GetComponent<MeshFilter>()!.Mesh = mesh;
        shard.GetComponent<BoxCollider>()!.FitToMesh();
        shard.GetComponent<Rigidbody>()!.ResetMotion();
        shard.SetActive(true);
        _flying.Add((shard, Time.Time + lifetime));
        // Room for every shard to come back, so their expiry allocates nothing.
        _free.EnsureCapacity(_free.Count + _flying.Count);
        Transform.ReserveChildren(_free.Count + _flying.Count);
    }

    protected override void Update()
    {
        // A shard stays in view through the frame its time runs out in, and is gone from the next.
        var now = _lastFrameTime + 1e-6;
        _lastFrameTime = Time.Time;
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var (shard, due) = _flying[i];
            if (Liveness.IsAlive(shard) && due > now) continue;
            _flying.RemoveAt(i);
            if (!Liveness.IsAlive(shard)) continue;
            shard.SetActive(false);
            shard.Transform.SetParent(Transform, worldPositionStays: false);
            _free.Add(shard);
        }
    }
}
