using System.Numerics;

namespace EpicPages.Engine.Core;

/// <summary>
/// Placement of an object in its parent's space. The engine is left-handed like the scenes are written:
/// +x right, +y up, +z forward (away from the viewer); angles are degrees, Euler order z, x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world placement, worked out on first use after a change and kept until this transform or a parent moves.
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;
    private Known _known;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Bumped whenever this transform or a parent moves, so renderers can cache world matrices.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if ((_known & Known.Position) == 0)
            {
                _position = Parent?.TransformPoint(_localPosition) ?? _localPosition;
                _known |= Known.Position;
            }
            return _position;
        }
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            if ((_known & Known.Rotation) == 0)
            {
                _rotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
                _known |= Known.Rotation;
            }
            return _rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The product of the scales from the root down to this transform.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((_known & Known.Scale) == 0)
            {
                _lossyScale = Parent == null ? _localScale : Parent.LossyScale * _localScale;
                _known |= Known.Scale;
            }
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point of this transform's space in world space: scaled, rotated, moved, then on through each parent.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        if (local == Vector3.Zero) return Position;
        var inParent = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return Parent?.TransformPoint(inParent) ?? inParent;
    }

    /// <summary>A world point in this transform's space: the exact inverse of <see cref="TransformPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent?.InverseTransformPoint(world) ?? world;
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Conjugate(_localRotation));
        return new Vector3(Div(unrotated.X, _localScale.X), Div(unrotated.Y, _localScale.Y), Div(unrotated.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Turns the transform so its forward axis points at the given world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < MathUtil.ZeroVectorEpsilon) return;
        Rotation = MathUtil.LookRotation(direction, up);
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting that many allocates nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Makes this transform a child of <paramref name="parent"/> (or a root), keeping its world placement unless told not to.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under itself.");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasRoot = Parent == null;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            Position = position;
            Rotation = rotation;
        }
        Touch();
        GameObject.Scene.OnParentChanged(GameObject, wasRoot, parent == null);
    }

    /// <summary>The direct child with that name, or a path of names separated by '/'; inactive children included.</summary>
    public Transform? Find(string name)
    {
        var current = this;
        var rest = name.AsSpan();
        while (true)
        {
            // Walked segment by segment without splitting, as lookups may run every frame.
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            var next = current.ChildNamed(part);
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    private Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
            if (name.SequenceEqual(child.Name) && !child.GameObject.IsDestroyed) return child;
        return null;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>Forgets every child, for a parked copy that lists its own children again in order.</summary>
    internal void ForgetChildren() => _children.Clear();

    /// <summary>Lists this transform last under <paramref name="parent"/>, without any other change (a parked copy put back together).</summary>
    internal void RelinkUnder(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        _known = Known.None;
    }

    /// <summary>Drops the link to a parent that no longer lists this transform (a parked copy), without any other change.</summary>
    internal void ForgetParent()
    {
        Parent = null;
        Touch();
    }

    private void Touch()
    {
        Version++;
        _known = Known.None;
        foreach (var child in _children) child.Touch();
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    [Flags]
    private enum Known : byte
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    public override string ToString() => Name;
}
