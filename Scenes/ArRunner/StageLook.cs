using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes;

/// <summary>
/// How one stage of the runner's stream looks, kept apart from its platform so that the road shows while the
/// platform waits hidden for the run to start. It follows its platform once the frame's moves are done, shows only
/// while the platform is a stage, cuts the road and hides the items where the page ends, and lays plain road
/// after the stage (its tail) or before it (its head) wherever the stream would leave a stretch bare.
/// </summary>
public sealed class StageLook : Component
{
    /// <summary>The platform this is the look of.</summary>
    public GameObject? Platform;

    /// <summary>"Start": a platform is a stage while it is a child of it.</summary>
    public Transform? Stages;

    /// <summary>Where the looks stand, in track units; the look moves there when it wakes.</summary>
    public Transform? Holder;

    /// <summary>The page's near and far edges along the track, in the holder's units.</summary>
    public float Near;
    public float Far;

    /// <summary>Stage spacing: a tail covers the next stretch, a head the one before.</summary>
    public float Spacing = RunnerTrackArt.PlatformLength;

    public Transform? Deck;
    public Transform? Tail;
    public Transform? Head;

    private readonly List<Part> _parts = new();
    private readonly List<Renderer> _renderers = new();
    private Func<int, Wait?> _follow = null!;

    protected override void Prepare() => _follow = Follow;

    protected override void Awake()
    {
        if (Holder != null && Transform.Parent != Holder) Transform.SetParent(Holder, worldPositionStays: false);
        _parts.Clear();
        foreach (var group in new[] { Deck, Tail, Head })
            if (group != null) Collect(group);
        Place();
        StartRoutine(_follow);
    }

    // After every frame handler, so the look stands where its platform has just moved to.
    private Wait? Follow(int step)
    {
        Place();
        return Wait.NextFrame;
    }

    private void Place()
    {
        if (Platform == null || Platform.IsDestroyed || Holder == null) return;
        var isStage = Stages != null && Platform.Transform.Parent == Stages;
        var z = Holder.InverseTransformPoint(Platform.Transform.Position).Z;
        Show(Deck, isStage);
        Show(Tail, isStage && !StageAt(z + Spacing));
        Show(Head, isStage && !StageAt(z - Spacing) && !StageAt(z - 2f * Spacing));
        if (!isStage) return;
        var at = new Vector3(0f, 0f, z);
        if (Transform.LocalPosition != at) Transform.LocalPosition = at;
        foreach (var part in _parts) part.Clip(z, Near, Far);
        HideItemsOffThePage();
    }

    private bool StageAt(float z)
    {
        for (var i = 0; i < Stages!.ChildCount; i++)
        {
            var stage = Stages.GetChild(i);
            if (stage.GameObject != Platform && MathF.Abs(Holder!.InverseTransformPoint(stage.Position).Z - z) < Spacing * 0.25f) return true;
        }
        return false;
    }

    private static void Show(Transform? group, bool shown)
    {
        if (group != null && group.GameObject.ActiveSelf != shown) group.GameObject.SetActive(shown);
    }

    /// <summary>The stage's coins and obstacles draw only while they stand on the page.</summary>
    private void HideItemsOffThePage()
    {
        var platform = Platform!.Transform;
        for (var i = 0; i < platform.ChildCount; i++)
        {
            var item = platform.GetChild(i);
            var z = Holder!.InverseTransformPoint(item.Position).Z;
            var onPage = z >= Near && z <= Far;
            item.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
            foreach (var renderer in _renderers)
                if (renderer.Enabled != onPage) renderer.Enabled = onPage;
        }
    }

    private void Collect(Transform group)
    {
        group.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
            if (renderer.DrawnMesh is { } mesh) _parts.Add(Part.Of(renderer, mesh, Transform));
    }

    /// <summary>One shape of the look, cut along the track where the page ends.</summary>
    private sealed class Part
    {
        private Renderer _renderer = null!;
        private Transform _transform = null!;
        private Vector3 _position, _scale;
        private float _offset, _half;
        private int _axis;

        /// <summary>
        /// The shape's middle along the track (from the look's root) and, when one of its own axes runs along the
        /// track, how far it reaches; the groups it stands in are neither turned nor scaled.
        /// </summary>
        public static Part Of(Renderer renderer, Mesh mesh, Transform root)
        {
            var t = renderer.Transform;
            var (min, max) = mesh.Bounds();
            var part = new Part { _renderer = renderer, _transform = t, _position = t.LocalPosition, _scale = t.LocalScale, _axis = -1 };
            part._offset = root.InverseTransformPoint(t.TransformPoint((min + max) / 2f)).Z;
            // Only a shape one of whose own axes runs along the track is cut; any other shows whole or not at all.
            var local = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(Quaternion.Inverse(root.Rotation) * t.Rotation));
            for (var k = 0; k < 3; k++)
                if (MathF.Abs(Component(local, k)) > 0.99f) part._axis = k;
            if (part._axis >= 0) part._half = Component(max - min, part._axis) * MathF.Abs(Component(part._scale, part._axis)) / 2f;
            return part;
        }

        public void Clip(float z, float near, float far)
        {
            var centre = z + _offset;
            float from = centre - _half, to = centre + _half;
            var shown = _axis < 0 ? centre >= near && centre <= far : to > near && from < far;
            if (_renderer.Enabled != shown) _renderer.Enabled = shown;
            if (!shown || _axis < 0) return;
            var a = MathF.Max(from, near);
            var b = MathF.Min(to, far);
            var k = _half > 0f ? (b - a) / (to - from) : 1f;
            var scale = _scale;
            SetComponent(ref scale, _axis, Component(_scale, _axis) * k);
            var position = _position + new Vector3(0f, 0f, (a + b) / 2f - centre);
            if (_transform.LocalScale != scale) _transform.LocalScale = scale;
            if (_transform.LocalPosition != position) _transform.LocalPosition = position;
        }

        private static float Component(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

        private static void SetComponent(ref Vector3 v, int k, float value)
        {
            if (k == 0) v.X = value;
            else if (k == 1) v.Y = value;
            else v.Z = value;
        }
    }
}
