using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Drawing;

/// <summary>
/// Each drawn transform's local-to-world matrix, its inverse for the normals and its largest stretch, worked out
/// again only when the transform or a parent moved (its <see cref="Transform.Version"/> changed). Row-vector layout, as System.Numerics uses.
/// </summary>
public sealed class Placements
{
    private const int SweepEvery = 300;

    private readonly Dictionary<Transform, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _gone = new();
    private int _frame;

    /// <summary>The world matrix of <paramref name="transform"/>, and the inverse of its linear part for the normals.</summary>
    public ref readonly Entry Get(Transform transform)
    {
        ref var entry = ref Placed(transform);
        if (entry.NormalStale)
        {
            entry.Normal = Matrix4x4.Invert(entry.World, out var inverse) ? inverse : Matrix4x4.Identity;
            entry.MaxScale = MaxScale(entry.World);
            entry.NormalStale = false;
        }
        return ref entry;
    }

    /// <summary>The entry of <paramref name="transform"/> with its world matrix up to date, built on its parent's.</summary>
    private ref Entry Placed(Transform transform)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_entries, transform, out var existed);
        if (existed && entry.Version == transform.Version) return ref entry;
        var local = Local(transform);
        if (transform.Parent is { } parent)
        {
            // The parent's entry may grow the table, which moves this one: it is looked up again after.
            var parentWorld = Placed(parent).World;
            entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_entries, transform, out _);
            local *= parentWorld;
        }
        entry.World = local;
        entry.Version = transform.Version;
        entry.NormalStale = true;
        return ref entry;
    }

    /// <summary>Forgets every transform (a scene that was replaced) and makes room for <paramref name="transforms"/> of them.</summary>
    public void Clear(int transforms)
    {
        _entries.Clear();
        _entries.EnsureCapacity(transforms);
    }

    /// <summary>Counts a frame and now and then forgets the transforms of destroyed objects.</summary>
    public void EndFrame()
    {
        if (++_frame % SweepEvery != 0) return;
        _gone.Clear();
        foreach (var (transform, _) in _entries)
            if (transform.GameObject.IsDestroyed) _gone.Add(transform);
        foreach (var transform in _gone) _entries.Remove(transform);
    }

    /// <summary>Scale, rotation and position in the parent's space.</summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>The largest factor by which the matrix stretches a length.</summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public struct Entry
    {
        public Matrix4x4 World;
        public Matrix4x4 Normal;
        public float MaxScale;
        internal bool NormalStale;
        public int Version;
    }
}
