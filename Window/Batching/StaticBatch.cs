using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Batching;

/// <summary>
/// The plain parts under one parent (leaf objects with only a mesh renderer: a stage's slabs and posts, a head's
/// eyes and nose) merged into one mesh in the parent's space, drawn in one call per material at the parent's place;
/// triangles sealed inside another part's solid, which never show, are left out of it.
/// It holds while every part stays as it was when merged: still there and shown, in the same local place, with
/// the same mesh and materials, all opaque; once one changes, the parts are drawn one by one again. Batches whose
/// parts are the same (copies of one template) draw one <see cref="SharedMerge"/>.
/// </summary>
internal sealed class StaticBatch
{
    private readonly Part[] _parts;

    private StaticBatch(Transform parent, Part[] parts, SharedMerge merge, bool builtAhead)
    {
        Parent = parent;
        _parts = parts;
        Merge = merge;
        BuiltAhead = builtAhead;
    }

    public Transform Parent { get; }

    /// <summary>The merged mesh this batch draws, perhaps with others.</summary>
    public SharedMerge Merge { get; }

    public Mesh Mesh => Merge.Mesh;

    /// <summary>One material per sub-mesh of <see cref="Mesh"/>.</summary>
    public Material[] Materials => Merge.Materials;

    public IEnumerable<MeshRenderer> Members => _parts.Select(p => p.Renderer);

    /// <summary>Built for a hidden parent, before it was shown.</summary>
    public bool BuiltAhead { get; }

    /// <summary>True once a part has changed; the batch is not used again.</summary>
    public bool Broken { get; private set; }

    /// <summary>The frame in which <see cref="Holds"/> last looked, and in which the batch was last drawn.</summary>
    public int CheckedFrame = -1;
    public int DrawnFrame = -1;

    /// <summary>A part that can join a batch: a leaf whose only component is a renderer of its own mesh.</summary>
    public static bool IsPlain(MeshRenderer renderer) =>
        renderer.Mesh != null && renderer.Transform.ChildCount == 0 && renderer.GameObject.Components.Count == 1;

    /// <summary>
    /// The batch of the plain, shown parts under <paramref name="parent"/>, or with <paramref name="ahead"/> of those
    /// that will show once the parent does (each one's own active and enabled flags); null when fewer than two would join.
    /// </summary>
    public static StaticBatch? Build(Transform parent, Func<Material, bool> opaque, SharedMerges merges, bool ahead = false)
    {
        var parts = PlainParts(parent, opaque, ahead ? ShownLater : ShownNow);
        if (parts.Count < 2) return null;
        var merge = merges.Use(parent.Name, Pieces(parts));
        var kept = new Part[parts.Count];
        for (var i = 0; i < kept.Length; i++) kept[i] = new Part(parts[i]);
        return new StaticBatch(parent, kept, merge, ahead);
    }

    /// <summary>
    /// Merges ahead the plain parts under <paramref name="parent"/> as they will be shown (each one's own active and
    /// enabled flags, whatever its parents say), kept while the parent is not destroyed, so that a copy of it, or the
    /// parent once shown, finds its merge made; null when fewer than two would join.
    /// </summary>
    public static SharedMerge? Prepare(Transform parent, Func<Material, bool> opaque, SharedMerges merges)
    {
        var parts = PlainParts(parent, opaque, ShownLater);
        return parts.Count < 2 ? null : merges.Hold(parent.Name, Pieces(parts), parent.GameObject);
    }

    private static readonly Func<MeshRenderer, bool> ShownNow = r => r.IsActiveAndEnabled;
    private static readonly Func<MeshRenderer, bool> ShownLater = r => r.Enabled && r.GameObject.ActiveSelf;

    private static List<MeshRenderer> PlainParts(Transform parent, Func<Material, bool> opaque, Func<MeshRenderer, bool> shown)
    {
        var parts = new List<MeshRenderer>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.IsDestroyed || child.Components.Count != 1 || child.Components[0] is not MeshRenderer renderer) continue;
            if (!IsPlain(renderer) || renderer.IsDestroyed || !shown(renderer) || renderer.Materials.Length == 0) continue;
            if (AllOpaque(renderer.Materials, opaque)) parts.Add(renderer);
        }
        return parts;
    }

    private static bool AllOpaque(Material[] materials, Func<Material, bool> opaque)
    {
        foreach (var m in materials)
            if (m == null || !opaque(m)) return false;
        return true;
    }

    private static MergePiece[] Pieces(List<MeshRenderer> parts)
    {
        var count = 0;
        foreach (var renderer in parts) count += renderer.Mesh!.SubMeshes.Length;
        var pieces = new MergePiece[count];
        var next = 0;
        foreach (var renderer in parts)
        {
            var t = renderer.Transform;
            var placement = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            var mesh = renderer.Mesh!;
            var materials = renderer.Materials;
            for (var s = 0; s < mesh.SubMeshes.Length; s++)
                pieces[next++] = new MergePiece(mesh, s, placement, materials[Math.Min(s, materials.Length - 1)]);
        }
        return pieces;
    }

    /// <summary>Whether every part is still as it was merged; once not, <see cref="Broken"/> for good.</summary>
    public bool Holds(Func<Material, bool> opaque)
    {
        if (Broken) return false;
        foreach (var part in _parts)
            if (!part.Unchanged())
            {
                Broken = true;
                return false;
            }
        foreach (var material in Materials)
            if (!opaque(material))
            {
                Broken = true;
                return false;
            }
        return true;
    }

    private sealed class Part(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Mesh Mesh = renderer.Mesh!;
        public readonly Material[] Materials = (Material[])renderer.Materials.Clone();
        private readonly Material[] _array = renderer.Materials;
        private readonly Vector3 _position = renderer.Transform.LocalPosition;
        private readonly Quaternion _rotation = renderer.Transform.LocalRotation;
        private readonly Vector3 _scale = renderer.Transform.LocalScale;
        private readonly Transform? _parent = renderer.Transform.Parent;

        public bool Unchanged()
        {
            var r = Renderer;
            var t = r.Transform;
            if (!r.IsActiveAndEnabled || !ReferenceEquals(r.Mesh, Mesh) || t.Parent != _parent || t.ChildCount != 0) return false;
            if (t.LocalPosition != _position || t.LocalRotation != _rotation || t.LocalScale != _scale) return false;
            if (!ReferenceEquals(r.Materials, _array)) return false;
            for (var i = 0; i < Materials.Length; i++)
                if (!ReferenceEquals(_array[i], Materials[i])) return false;
            return true;
        }
    }
}
