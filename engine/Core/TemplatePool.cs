using System.Numerics;

namespace EpicPages.Engine.Core;

/// <summary>
/// Copies of templates, made fresh or handed out again: a copy given back with <see cref="Recycle"/> is parked at
/// the end of its frame and reused by the next copy of the same template, and <see cref="Prewarm"/> makes copies
/// ahead of play, so that play itself builds none.
/// </summary>
public sealed class TemplatePool
{
    private readonly WorldCore _world;
    private readonly List<(GameObject Copy, int Life, double DueAt)> _recycleQueue = new(16);
    private readonly List<TemplateCopy> _parking = new(16);
    private readonly Dictionary<GameObject, Stack<TemplateCopy>> _parked = new();

    internal TemplatePool(WorldCore world) => _world = world;

    /// <summary>Called for each object of a copy as it is parked, so the parts that act on objects (tweens) let go of it.</summary>
    internal event Action<GameObject>? ObjectParked;

    /// <summary>
    /// Copies a template, places the copy (under <paramref name="parent"/>, or as a root at <paramref name="pose"/>, or
    /// as a root where the template stands), then lets its components wake, so they see where they stand.
    /// </summary>
    internal GameObject Copy(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var scene = _world.Scene;
        scene.SuspendWake();
        TemplateCopy record;
        if (_parked.TryGetValue(template, out var parked) && parked.Count > 0)
        {
            record = parked.Pop();
            record.Life++;
            ObjectCloner.Refresh(record);
            record.Root.Transform.ForgetParent();
        }
        else
        {
            record = ObjectCloner.Clone(template, scene);
            record.Root.Origin = record;
            foreach (var (_, c) in record.Components) _world.Handlers.Prepare(c);
            // Room to park every copy made so far, so that parking allocates nothing.
            if (parked == null) _parked[template] = parked = new Stack<TemplateCopy>();
            parked.EnsureCapacity(parked.Count + ++record.Template.CopiesMade);
        }
        var copy = record.Root;
        if (pose is { } p)
        {
            scene.AddRoot(copy);
            copy.Transform.Position = p.Position;
            copy.Transform.Rotation = p.Rotation;
        }
        else if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        else scene.AddRoot(copy);
        var components = record.Copies;
        for (var i = 0; i < components.Count; i++) scene.Register(components[i]);
        scene.ResumeWake(components);
        return copy;
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of a template ahead of time and parks them unwoken, so that the first
    /// copies made in play reuse them instead of being built then.
    /// </summary>
    public void Prewarm(GameObject template, int count)
    {
        if (!_parked.TryGetValue(template, out var parked)) _parked[template] = parked = new Stack<TemplateCopy>();
        for (var i = 0; i < count; i++)
        {
            var record = ObjectCloner.Clone(template, _world.Scene);
            record.Root.Origin = record;
            // Prepared while whole, so each part sees the others, then parked as ended until a copy is asked for.
            foreach (var (_, c) in record.Components) _world.Handlers.Prepare(c);
            foreach (var (_, obj) in record.Objects) obj.IsDestroyed = obj.Parked = true;
            foreach (var (_, c) in record.Components) c.IsDestroyed = true;
            template.CopiesMade++;
            parked.EnsureCapacity(parked.Count + template.CopiesMade);
            parked.Push(record);
        }
    }

    /// <summary>
    /// Ends a template's copy at the end of this frame as destroying it does (its components get their destroy
    /// handler and it answers as destroyed), or once <paramref name="delay"/> scaled seconds have passed, but keeps it
    /// so the next copy of the same template reuses it. A copy that is reused answers as alive again, so recycle only
    /// copies that nobody keeps using after their end; an object that is not a template's copy is simply destroyed.
    /// </summary>
    public void Recycle(GameObject copy, float delay = 0f)
    {
        if (copy.IsDestroyed) return;
        if (copy.Origin == null) _world.Destroy(copy, delay);
        else _recycleQueue.Add((copy, copy.Origin.Life, _world.Clock.Time + Math.Max(0f, delay)));
    }

    /// <summary>How many roots and components the parked copies bring into play if all are out at once.</summary>
    internal (int Roots, int Components) ParkedSize()
    {
        int roots = 0, components = 0;
        foreach (var (_, stack) in _parked)
            foreach (var record in stack)
            {
                roots++;
                components += record.Components.Count;
            }
        return (roots, components);
    }

    /// <summary>Parks the copies whose time has come; a request from an earlier life of a copy that is out again does not end the new one.</summary>
    internal void ParkDue(double now)
    {
        for (var i = _recycleQueue.Count - 1; i >= 0; i--)
        {
            var (copy, life, due) = _recycleQueue[i];
            if (due > now) continue;
            if (copy.Origin!.Life == life) Park(copy);
            _recycleQueue.RemoveAt(i);
        }
    }

    /// <summary>Makes the copies parked this frame available again, once they are out of every list of the frame.</summary>
    internal void ReleaseParked()
    {
        foreach (var record in _parking)
            if (_parked.TryGetValue(record.Template, out var stack)) stack.Push(record);
        _parking.Clear();
    }

    /// <summary>Forgets every copy, for a scene that is unloaded.</summary>
    internal void Clear()
    {
        _recycleQueue.Clear();
        _parking.Clear();
        _parked.Clear();
    }

    /// <summary>
    /// Takes a copy out of the scene as destroying it would, keeping its objects and components (parts of it destroyed
    /// earlier included): what was added to it since it was made is destroyed for good.
    /// </summary>
    private void Park(GameObject copy)
    {
        var record = copy.Origin;
        if (copy.IsDestroyed || record == null) return;
        if (record.Template.IsDestroyed)
        {
            _world.DestroyNow(copy);
            return;
        }
        foreach (var (_, obj) in record.Objects)
        {
            var t = obj.Transform;
            for (var i = t.ChildCount - 1; i >= 0; i--)
                if (!record.Members.Contains(t.GetChild(i).GameObject)) _world.DestroyNow(t.GetChild(i).GameObject);
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (!record.Members.Contains(components[i])) _world.DestroyNow(components[i]);
        }
        foreach (var (_, c) in record.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.Awoken) _world.Handlers.OnDestroy(c);
            c.IsDestroyed = true;
            _world.Routines.StopAll(c);
        }
        foreach (var (_, obj) in record.Objects)
        {
            obj.IsDestroyed = obj.Parked = true;
            ObjectParked?.Invoke(obj);
        }
        if (copy.Transform.Parent != null) copy.Transform.Parent.DetachChild(copy.Transform);
        else copy.Scene.RemoveRoot(copy);
        _world.NoteDestruction();
        _parking.Add(record);
    }
}
