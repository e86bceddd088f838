using System.Numerics;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Randomness;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Time;

namespace EpicPages.Engine.Core;

/// <summary>
/// The running world as scene objects and components reach it: the active scene, the clock, input, the log,
/// settings, randomness, scene loading, routines, copies and destruction. The engine's other parts (audio, physics,
/// the UI, ...) each register a service here and offer it as a property of their own namespace (<c>World.Audio</c>
/// with <c>using EpicPages.Engine.Audio</c>), so this layer knows none of them.
/// </summary>
public abstract class WorldCore
{
    private readonly List<(object Target, double DueAt)> _destroyQueue = new();
    private readonly List<GameObject> _lostComponents = new();
    private object?[] _services = new object?[16];
    private bool _destroyedAny;

    protected WorldCore(SettingsStore? settings, int seed, DebugLog? log)
    {
        Log = log ?? new DebugLog();
        Settings = settings ?? new SettingsStore(Log);
        Preferences = new Preferences(Settings);
        Input.Bindings.Load = key => Settings.HasKey(key) ? Settings.GetInt(key) : null;
        Input.Bindings.Save = Settings.SetInt;
        Input.Bindings.LoadAll();
        Random = new GameRandom(seed);
        Handlers = new HandlerRunner(Log);
        Scenes = new SceneLoader(this);
        Routines = new RoutineScheduler(this);
        Pool = new TemplatePool(this);
        Scene = new Scene(this, "");
    }

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public DebugLog Log { get; }
    public SettingsStore Settings { get; }

    /// <summary>The player's volumes, UI scale and view preferences, kept in <see cref="Settings"/>.</summary>
    public Preferences Preferences { get; }
    public GameRandom Random { get; }
    public SceneLoader Scenes { get; }
    public RoutineScheduler Routines { get; }
    public HandlerRunner Handlers { get; }

    /// <summary>Copies of templates made ahead and handed out again.</summary>
    public TemplatePool Pool { get; }

    public Scene Scene { get; protected set; }

    /// <summary>The window's size in pixels (the headless size when there is no window).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    public bool QuitRequested { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
        Input.ScreenHeight = (int)ScreenSize.Y;
    }

    /// <summary>Ends the run once the frame under way is over.</summary>
    public void Quit()
    {
        QuitRequested = true;
        OnQuit();
    }

    /// <summary>The service of kind <typeparamref name="T"/> that a part of the engine registered.</summary>
    /// <exception cref="InvalidOperationException">No such service was registered.</exception>
    public T Service<T>() where T : class =>
        OptionalService<T>() ?? throw new InvalidOperationException($"this world has no {typeof(T).Name}");

    /// <summary>The service of kind <typeparamref name="T"/>, or null when none is registered (a window in a headless run).</summary>
    public T? OptionalService<T>() where T : class
    {
        var index = ServiceSlot<T>.Index;
        return index < _services.Length ? (T?)_services[index] : null;
    }

    /// <summary>Registers (or with null, removes) the service of kind <typeparamref name="T"/>.</summary>
    public void SetService<T>(T? service) where T : class
    {
        var index = ServiceSlot<T>.Index;
        if (index >= _services.Length) Array.Resize(ref _services, Math.Max(index + 1, _services.Length * 2));
        _services[index] = service;
    }

    /// <summary>Copies a template (or any object) under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => Pool.Copy(template, parent, null);

    /// <summary>Copies a template as a root object at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => Pool.Copy(template, null, (position, rotation));

    /// <summary>Destroys an object or a component at the end of this frame, or once <paramref name="delay"/> scaled seconds have passed.</summary>
    public void Destroy(object target, float delay = 0f)
    {
        if (target is Transform t) target = t.GameObject;
        if (target is not (GameObject { IsDestroyed: false } or Component { IsDestroyed: false })) return;
        _destroyQueue.Add((target, Clock.Time + Math.Max(0f, delay)));
    }

    /// <summary>What the engine's parts do when the game asks to quit (the platform closes the window).</summary>
    protected virtual void OnQuit() { }

    /// <summary>Keeps a component that a part of the frame calls outside the scene's own handler lists.</summary>
    protected internal virtual void Track(Component component) { }

    /// <summary>Drops the destroyed components that <see cref="Track"/> kept.</summary>
    protected virtual void ForgetDestroyed() { }

    internal void NoteDestruction() => _destroyedAny = true;

    internal void DestroyNow(object target)
    {
        switch (target)
        {
            case GameObject obj when !obj.IsDestroyed:
                for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).GameObject);
                // By index: an OnDestroy handler may add components to the object.
                for (var i = 0; i < obj.Components.Count; i++) DestroyNow(obj.Components[i]);
                obj.IsDestroyed = true;
                obj.Parked = ComesBackWithItsCopy(obj);
                // A copy ended for good takes the parts destroyed in it along.
                if (obj.Origin is { } ended)
                    foreach (var (_, part) in ended.Objects) part.Parked = false;
                _destroyedAny = true;
                if (obj.Transform.Parent != null) obj.Transform.Parent.DetachChild(obj.Transform);
                else obj.Scene.RemoveRoot(obj);
                break;
            case Component c when !c.IsDestroyed:
                if (c.Awoken) Handlers.OnDestroy(c);
                c.IsDestroyed = true;
                Routines.StopAll(c);
                _lostComponents.Add(c.GameObject);
                _destroyedAny = true;
                break;
        }
    }

    /// <summary>
    /// The frame's delayed destruction: what is due is destroyed or parked, and in a frame in which anything was, the
    /// scene's lists are compacted and the copies parked in it are handed out again.
    /// </summary>
    protected void RunDestruction()
    {
        var now = Clock.Time + 1e-6;
        var count = _destroyQueue.Count;
        for (var i = 0; i < count; i++)
            if (_destroyQueue[i].DueAt <= now) DestroyNow(_destroyQueue[i].Target);
        Pool.ParkDue(now);
        // Compacting walks every list, so it runs only in frames in which something was destroyed.
        if (!_destroyedAny) return;
        _destroyedAny = false;
        _destroyQueue.RemoveAll(e => e.Target is GameObject { IsDestroyed: true } or Component { IsDestroyed: true });
        Scene.CompactComponents();
        ForgetDestroyed();
        foreach (var obj in _lostComponents)
            if (!obj.IsDestroyed) obj.RemoveDestroyedComponents();
        _lostComponents.Clear();
        Pool.ReleaseParked();
    }

    /// <summary>Forgets what the destruction of the old scene's objects left queued, for a scene that is replaced.</summary>
    protected void ForgetScene()
    {
        _destroyQueue.Clear();
        _lostComponents.Clear();
        Pool.Clear();
    }

    /// <summary>Whether <paramref name="obj"/> is one of a live template copy's own objects, which come back with its next life.</summary>
    private static bool ComesBackWithItsCopy(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Origin is { } record) return !t.GameObject.IsDestroyed && record.Members.Contains(obj);
        return false;
    }
}
