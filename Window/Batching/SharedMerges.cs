using EpicPages.Engine.Core;
using EpicPages.Window.Diagnostics;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Batching;

/// <summary>
/// The merged meshes of static batches, one for each different set of parts, so copies of one template merge and
/// upload their parts once between them. A merge is forgotten, and <c>forget</c> told so it can free the GPU side,
/// once no batch uses it and nothing it was merged ahead for is left.
/// </summary>
internal sealed class SharedMerges(Action<Mesh>? forget = null, bool leaveOutSealed = true)
{
    private readonly Dictionary<MergeKey, SharedMerge> _byKey = new();
    private readonly List<SharedMerge> _unused = new();

    /// <summary>How many merges are kept.</summary>
    public int Count => _byKey.Count;

    /// <summary>The merge of <paramref name="pieces"/> for one more batch to draw, made now if no other has it.</summary>
    public SharedMerge Use(string name, MergePiece[] pieces)
    {
        var merge = Find(name, pieces);
        merge.Users++;
        return merge;
    }

    /// <summary>The merge of <paramref name="pieces"/>, made now if missing and kept while <paramref name="holder"/> is not destroyed.</summary>
    public SharedMerge Hold(string name, MergePiece[] pieces, GameObject holder)
    {
        var merge = Find(name, pieces);
        merge.Hold(holder);
        return merge;
    }

    /// <summary>A batch no longer draws <paramref name="merge"/>: forgotten now when nothing else keeps it.</summary>
    public void Release(SharedMerge merge)
    {
        if (merge.Users > 0) merge.Users--;
        if (merge.Users == 0 && !merge.Held) Forget(merge);
    }

    /// <summary>Forgets the merges that no batch uses and whose holders have all been destroyed.</summary>
    public void Sweep()
    {
        _unused.Clear();
        foreach (var merge in _byKey.Values)
            if (merge.Users == 0 && !merge.Held) _unused.Add(merge);
        foreach (var merge in _unused) Forget(merge);
    }

    private SharedMerge Find(string name, MergePiece[] pieces)
    {
        var key = new MergeKey(pieces);
        if (_byKey.TryGetValue(key, out var merge)) return merge;
        // Batches take only opaque parts, so triangles sealed inside another part never show.
        var (mesh, materials) = MeshMerge.Merge(name, pieces, opaque: leaveOutSealed);
        FrameProbe.MeshMerged();
        merge = new SharedMerge(key, mesh, materials);
        _byKey.Add(key, merge);
        return merge;
    }

    private void Forget(SharedMerge merge)
    {
        if (_byKey.Remove(merge.Key)) forget?.Invoke(merge.Mesh);
    }
}
