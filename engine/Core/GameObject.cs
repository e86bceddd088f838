namespace EpicPages.Engine.Core;

/// <summary>A named thing in a scene: it owns a transform and the components that give it behaviour.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(string name, Scene scene, bool isTemplateRoot)
    {
        Name = name;
        Scene = scene;
        _isTemplateRoot = isTemplateRoot;
        Transform = new Transform(this);
    }

    private readonly bool _isTemplateRoot;

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; }
    public WorldCore World => Scene.World;

    /// <summary>A template (or part of one) is kept out of play: its components never run, it is only copied.</summary>
    public bool IsTemplate => Transform.Root.GameObject._isTemplateRoot;
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Ended but kept for a later life of its template's copy: the objects of a recycled copy, parked for the next copy
    /// of that template (see <see cref="TemplatePool.Recycle"/>), and parts destroyed in a copy still in play, which come
    /// back when it is reused. It answers as destroyed until then.
    /// </summary>
    public bool IsParked => IsDestroyed && Parked && !Scene.IsUnloaded;

    internal bool Parked { get; set; }

    /// <summary>For the root of a template's copy: what it was copied from, so that it can be parked and reused.</summary>
    internal TemplateCopy? Origin { get; set; }

    /// <summary>For a template: how many copies of it were made new (not reused).</summary>
    internal int CopiesMade { get; set; }
    internal bool DestroyRequested { get; set; }

    /// <summary>The object's own active flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Live in the running scene: not a template, not destroyed.</summary>
    internal bool IsLive => !IsDestroyed && !IsTemplate && !Scene.IsUnloaded;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (active && IsLive) Scene.WakeHierarchy(this);
    }

    public ListView<Component> Components => new(_components);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
        return component;
    }

    /// <summary>Forgets every component, for a parked copy that lists its own components again in order.</summary>
    internal void ForgetComponents() => _components.Clear();

    internal void AttachWithoutRegistering(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RegisterAttached()
    {
        foreach (var c in _components) Scene.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of kind T on this object or below it (inactive objects included when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of kind T on this object and its descendants, in depth-first order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with every component of kind T on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> list, bool includeInactive = false) where T : class
    {
        list.Clear();
        CollectInChildren(list, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Calls the parameterless method named <paramref name="method"/> on each of this object's components that has one; true when any did.</summary>
    public bool SendMessage(string method) => MessageSender.Send(this, method);

    internal void RemoveDestroyedComponents() => _components.RemoveAll(c => c.IsDestroyed);

    public override string ToString() => Name;
}
