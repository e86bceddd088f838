using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window;

/// <summary>
/// Finds the <see cref="StaticBatch"/> of each parent of plain parts the first time one of them is drawn, and tells
/// the 3D pass, part by part, whether it is drawn with its batch in this pass. Batches with the same parts share
/// their merged mesh (<see cref="SharedMerges"/>); batches of destroyed parents, and merges nobody keeps, are
/// forgotten now and then, <paramref name="forget"/> told of each merged mesh let go. A recycled copy, parked for
/// its template's next copy, keeps its batch for that life (unless a part had broken it), so it merges nothing again.
/// </summary>
internal sealed class StaticBatches(Func<Material, bool> opaque, Action<Mesh>? forget = null)
{
    private const int SweepEvery = 300;

    private readonly Dictionary<Transform, StaticBatch?> _byParent = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, StaticBatch> _byMember = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _gone = new();
    private int _frame;

    /// <summary>The merged meshes kept now.</summary>
    public SharedMerges Merges { get; } = new(forget);

    /// <summary>The batch that draws <paramref name="renderer"/> (active, enabled and shown) this frame, or null to draw it alone.</summary>
    public StaticBatch? Of(MeshRenderer renderer)
    {
        if (!_byMember.TryGetValue(renderer, out var batch))
        {
            if (renderer.Transform.Parent is not { } parent || _byParent.ContainsKey(parent) || !StaticBatch.IsPlain(renderer)) return null;
            batch = StaticBatch.Build(parent, opaque, Merges);
            FrameProbe.BatchBuilt();
            _byParent.Add(parent, batch);
            if (batch == null) return null;
            foreach (var member in batch.Members) _byMember[member] = batch;
            if (!_byMember.ContainsKey(renderer)) return null;
        }
        if (batch.CheckedFrame != _frame)
        {
            batch.CheckedFrame = _frame;
            if (!batch.Broken && !batch.Holds(opaque)) Merges.Release(batch.Merge);
        }
        return batch.Broken ? null : batch;
    }

    /// <summary>
    /// Merges ahead the plain parts under <paramref name="parent"/> as they will be shown, for a copy of it or for
    /// the parent once it is shown, and keeps the merge while the parent is not destroyed; null when none is made.
    /// </summary>
    public SharedMerge? Prepare(Transform parent) => StaticBatch.Prepare(parent, opaque, Merges);

    /// <summary>True the first time in this pass that the batch is asked for: then it is drawn, and its other parts are skipped.</summary>
    public bool TakeDraw(StaticBatch batch)
    {
        if (batch.DrawnFrame == _frame) return false;
        batch.DrawnFrame = _frame;
        return true;
    }

    /// <summary>Ends a pass of the 3D drawing (a frame may have more than one) and now and then forgets the batches of destroyed parents, parked ones' kept.</summary>
    public void EndPass()
    {
        if (++_frame % SweepEvery != 0) return;
        _gone.Clear();
        foreach (var (parent, batch) in _byParent)
            if (parent.GameObject.IsDestroyed && (!parent.GameObject.IsParked || batch is { Broken: true })) _gone.Add(parent);
        foreach (var parent in _gone)
        {
            if (!_byParent.Remove(parent, out var batch) || batch == null) continue;
            foreach (var member in batch.Members) _byMember.Remove(member);
            if (!batch.Broken) Merges.Release(batch.Merge);
        }
        Merges.Sweep();
    }
}
