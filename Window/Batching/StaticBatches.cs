using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Diagnostics;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Batching;

/// <summary>
/// Finds the <see cref="StaticBatch"/> of each parent of plain parts the first time one of them is drawn, and tells
/// the 3D pass, part by part, whether it is drawn with its batch in this pass. Batches with the same parts share
/// their merged mesh (<see cref="SharedMerges"/>); batches of destroyed parents, and merges nobody keeps, are
/// forgotten now and then, <paramref name="forget"/> told of each merged mesh let go. A recycled copy, parked for
/// its template's next copy, keeps its batch for that life (unless a part had broken it), so it merges nothing again.
/// With <paramref name="leaveOutSealed"/>, merges leave out the triangles sealed inside another part.
/// </summary>
internal sealed class StaticBatches(Func<Material, bool> opaque, Action<Mesh>? forget = null, bool leaveOutSealed = true)
{
    private const int SweepEvery = 300;

    private readonly Dictionary<Transform, StaticBatch?> _byParent = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, StaticBatch> _byMember = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _gone = new();
    private int _frame;

    /// <summary>The merged meshes kept now.</summary>
    public SharedMerges Merges { get; } = new(forget, leaveOutSealed);

    /// <summary>The batch that draws <paramref name="renderer"/> (active, enabled and shown) this frame, or null to draw it alone.</summary>
    public StaticBatch? Of(MeshRenderer renderer)
    {
        if (!_byMember.TryGetValue(renderer, out var batch))
        {
            if (renderer.Transform.Parent is not { } parent || _byParent.ContainsKey(parent) || !StaticBatch.IsPlain(renderer)) return null;
            batch = Add(parent, ahead: false);
            if (batch == null || !_byMember.ContainsKey(renderer)) return null;
        }
        if (batch.CheckedFrame != _frame)
        {
            var unseen = batch.CheckedFrame < 0;
            batch.CheckedFrame = _frame;
            if (!batch.Broken && !batch.Holds(opaque))
            {
                Merges.Release(batch.Merge);
                // Built ahead and changed before it was first shown: merged again as it shows now.
                if (unseen && batch.BuiltAhead)
                {
                    Forget(batch.Parent, batch);
                    batch = Add(batch.Parent, ahead: false);
                    if (batch == null || !_byMember.ContainsKey(renderer)) return null;
                }
            }
        }
        return batch.Broken ? null : batch;
    }

    /// <summary>
    /// Gets ready ahead the plain parts under <paramref name="parent"/> as they will be shown: a template's are merged
    /// for its copies, the merge kept while the template is not destroyed; a hidden object's batch is built, so
    /// showing it builds nothing. Returns the merge, null when none is made.
    /// </summary>
    public SharedMerge? Prepare(Transform parent)
    {
        if (parent.GameObject.IsTemplate) return StaticBatch.Prepare(parent, opaque, Merges);
        if (_byParent.TryGetValue(parent, out var known)) return known?.Merge;
        return Add(parent, ahead: true)?.Merge;
    }

    /// <summary>Builds the batch of <paramref name="parent"/>; one that would hold too few parts is noted only when built at a draw.</summary>
    private StaticBatch? Add(Transform parent, bool ahead)
    {
        var batch = StaticBatch.Build(parent, opaque, Merges, ahead);
        if (batch == null && ahead) return null;
        FrameProbe.BatchBuilt();
        _byParent.Add(parent, batch);
        if (batch != null)
            foreach (var member in batch.Members) _byMember[member] = batch;
        return batch;
    }

    private void Forget(Transform parent, StaticBatch? batch)
    {
        _byParent.Remove(parent);
        if (batch == null) return;
        foreach (var member in batch.Members) _byMember.Remove(member);
    }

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
            if (!_byParent.TryGetValue(parent, out var batch)) continue;
            Forget(parent, batch);
            if (batch is { Broken: false }) Merges.Release(batch.Merge);
        }
        Merges.Sweep();
    }
}
