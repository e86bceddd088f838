
namespace EpicPages.Engine.Core;

/// <summary>The objects of one loaded scene: its roots, its templates and every component, in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _templates = new();
    private int _wakeSuspended;

    // Components by the handlers they have, in creation order; destroyed ones are dropped at the end of a frame.
    internal readonly List<Component> PendingStart = new();
    internal readonly List<Component> Updaters = new();
    internal readonly List<Component> FixedUpdaters = new();

    internal Scene(WorldCore world, string name)
    {
        World = world;
        Name = name;
    }

    public WorldCore World { get; }
    public string Name { get; }
    public ListView<GameObject> Roots => new(_roots);

    /// <summary>The scene's templates, in creation order.</summary>
    public ListView<GameObject> Templates => new(_templates);
    public ListView<Component> Components => new(_components);
    internal bool IsUnloaded { get; private set; }

    /// <summary>Creates an object in play, as a root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, this, isTemplateRoot: false);
        if (parent == null) _roots.Add(obj);
        else obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>An object that is neither a root nor a template yet: the start of a copy.</summary>
    internal GameObject CreateDetached(string name) => new(name, this, isTemplateRoot: false);

    internal void AddRoot(GameObject obj)
    {
        if (obj.Transform.Parent == null && !_roots.Contains(obj)) _roots.Add(obj);
    }

    /// <summary>Creates a template: an object kept out of play whose copies are made with <see cref="World.Instantiate(GameObject, Transform?)"/>.</summary>
    public GameObject CreateTemplate(string name)
    {
        var template = new GameObject(name, this, isTemplateRoot: true);
        _templates.Add(template);
        return template;
    }

    /// <summary>The first active object with that name (or path of names), searched depth first from the roots.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var root = FindRoot(name[..slash]);
            var found = root?.Transform.Find(name[(slash + 1)..])?.GameObject;
            return found is { ActiveInHierarchy: true } ? found : null;
        }
        foreach (var root in _roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live object with that tag, active or not.</summary>
    public List<GameObject> FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var obj in AllObjects())
            if (obj.Tag == tag) list.Add(obj);
        return list;
    }

    /// <summary>Every live component of kind T on an active object.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && c.GameObject.IsLive && c.GameObject.ActiveInHierarchy) list.Add(t);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && c.GameObject.IsLive && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Every live object of the scene in depth-first order, inactive ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.IsDestroyed) continue;
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>Room in the scene's lists for copies to come, so that bringing them into play grows none.</summary>
    internal void Reserve(int roots, int components)
    {
        _roots.EnsureCapacity(_roots.Count + roots);
        _components.EnsureCapacity(_components.Count + components);
        PendingStart.EnsureCapacity(PendingStart.Count + components);
        Updaters.EnsureCapacity(Updaters.Count + components);
        FixedUpdaters.EnsureCapacity(FixedUpdaters.Count + components);
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        var kinds = HandlerKinds.Of(component.GetType());
        if (kinds.Update) Updaters.Add(component);
        if (kinds.FixedUpdate) FixedUpdaters.Add(component);
        World.Track(component);
        if (_wakeSuspended == 0) TryWake(component);
    }

    /// <summary>Holds back creation handlers while a batch of objects is put together (a scene build, a template copy).</summary>
    internal void SuspendWake() => _wakeSuspended++;

    internal void ResumeWake(IEnumerable<Component> toWake)
    {
        _wakeSuspended--;
        if (_wakeSuspended > 0) return;
        foreach (var c in toWake.ToList()) TryWake(c);
    }

    /// <summary>As <see cref="ResumeWake(IEnumerable{Component})"/>, for a list that waking leaves as it is.</summary>
    internal void ResumeWake(List<Component> toWake)
    {
        _wakeSuspended--;
        if (_wakeSuspended > 0) return;
        for (var i = 0; i < toWake.Count; i++) TryWake(toWake[i]);
    }

    internal void WakeHierarchy(GameObject obj)
    {
        if (_wakeSuspended > 0 || !obj.ActiveInHierarchy) return;
        WakeActiveTree(obj);
    }

    // Walks by index, without a list, because pooled objects are moved in and out of play every few seconds.
    private void WakeActiveTree(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) TryWake(components[i]);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) WakeActiveTree(child);
        }
    }

    private void TryWake(Component c)
    {
        if (c.Awoken || c.IsDestroyed || !c.GameObject.IsLive || !c.GameObject.ActiveInHierarchy) return;
        c.Awoken = true;
        World.Handlers.Awake(c);
        PendingStart.Add(c);
    }

    internal void OnParentChanged(GameObject obj, bool wasRoot, bool isRoot)
    {
        if (wasRoot) _roots.Remove(obj);
        if (isRoot && !obj.IsTemplate) _roots.Add(obj);
        if (obj.IsLive && obj.ActiveInHierarchy) WakeHierarchy(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void CompactComponents()
    {
        _components.RemoveAll(c => c.IsDestroyed);
        Updaters.RemoveAll(c => c.IsDestroyed);
        FixedUpdaters.RemoveAll(c => c.IsDestroyed);
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToList()) World.DestroyNow(root);
        foreach (var template in _templates) World.DestroyNow(template);
        foreach (var c in _components.ToList())
            if (!c.IsDestroyed) World.DestroyNow(c);
        foreach (var c in _components) c.IsDestroyed = true;
        _roots.Clear();
        _templates.Clear();
        _components.Clear();
        IsUnloaded = true;
    }

    private GameObject? FindRoot(string name)
    {
        foreach (var root in _roots)
            if (root.Name == name && !root.IsDestroyed) return root;
        return null;
    }

    private static GameObject? FindActive(GameObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindActive(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
