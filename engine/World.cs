using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Randomness;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Resources;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Time;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Engine;

/// <summary>
/// The running game: the active scene, the clock and the services components use, and the one frame order.
/// Whoever runs the loop (the window, a headless run, a test) calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class World
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private readonly List<(object Target, double DueAt)> _destroyQueue = new();
    private readonly List<GameObject> _lostComponents = new();
    private readonly List<(GameObject Copy, int Life, double DueAt)> _recycleQueue = new(16);
    private readonly List<TemplateCopy> _parking = new(16);
    private readonly Dictionary<GameObject, Stack<TemplateCopy>> _parked = new();
    private readonly List<Tweener> _tweeners = new();
    private readonly List<Component> _guiUsers = new();
    private readonly List<Component> _viewHandlers = new();
    private bool _destroyedAny;
    private bool _reserveForPrewarmed;
    private float _physicsTime;

    public World(SettingsStore? settings = null, int seed = 0, DebugLog? log = null)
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
        UI = new UIEventSystem(this);
        Tracker = new ImageTracker(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Tweens = new TweenSystem(this);
        Gui = new ImmediateGui();
        Photos = new PhotoAlbum(this);
        Resources = new ResourceLibrary(this);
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
    public UIEventSystem UI { get; }
    public ImageTracker Tracker { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }

    /// <summary>Tweens started from argument tables (scale-to, scale-from, move-to), advanced with the UI tweeners.</summary>
    public TweenSystem Tweens { get; }
    public ImmediateGui Gui { get; }

    /// <summary>Photos asked for this frame, taken after the render, and the paths of those saved.</summary>
    public PhotoAlbum Photos { get; }

    /// <summary>The packaged resource folders of templates, loaded by folder name.</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>Opening links and quitting, supplied by the app; does nothing in tests.</summary>
    public IPlatformServices Platform { get; set; } = new NullPlatformServices();

    /// <summary>The window, supplied by the window backend; null in headless runs and tests.</summary>
    public IDisplay? Display { get; set; }

    /// <summary>Pictures of the camera's view for photos, supplied by the window; null in headless runs and tests.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>The publisher's page that the menu's link button opens; the app sets it from its configuration.</summary>
    public string PublisherUrl { get; set; } = "";

    /// <summary>Where pictures and sounds made in code are kept between runs; the app sets it from its data folders, tests keep nothing.</summary>
    public BuildCache Cache { get; set; } = BuildCache.None;

    /// <summary>The folder photos are saved in; the app sets it from its data folders.</summary>
    public string PhotosFolder { get; set; } = Path.Combine(Path.GetTempPath(), "EpicPages", "photos");

    /// <summary>The window's size in pixels (the headless size when there is no window).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    public Scene Scene { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>The active camera tagged "MainCamera", if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Scene.Components)
                if (c is Camera cam && cam.Tag == "MainCamera" && cam.IsActiveAndEnabled) return cam;
            return null;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
        Input.ScreenHeight = (int)ScreenSize.Y;
    }

    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    /// <summary>
    /// One frame, in this fixed order:
    /// 1. input sampled (touches, UI events, tracker events) and the view placed by its handlers, after which the
    /// presenter is told the rest of the frame's logic begins; 2. a pending scene load applied;
    /// 3. start handlers of new components; 4. physics steps of fixed length on scaled time, with their
    /// contact and trigger callbacks; 5. frame handlers; 6. routines waiting on a frame or on time resume;
    /// 7. tweeners advance and fire their finish callbacks; 8. render (3D, then UI), then the photos asked for
    /// this frame; 9. GUI pass; 10. end-of-frame routines resume; 11. delayed destruction; 12. the audio device
    /// applies the frame's mute and volume changes and ends finished voices.
    /// </summary>
    public void Step(float realDelta, FrameInput input, IFramePresenter? presenter = null)
    {
        Clock.BeginFrame(realDelta);

        Input.Begin(input, Clock.UnscaledDeltaTime);          // 1
        Tracker.Sample(input);
        UI.Process(input);
        PlaceViews();
        presenter?.BeginFrame(this);

        ApplyPendingLoad();                                    // 2
        RunStarts();                                           // 3
        RunPhysics();                                          // 4
        RunUpdates();                                          // 5
        Routines.ResumeFrameWaits();                           // 6
        RunTweeners();                                         // 7
        presenter?.Render(this);                               // 8
        Photos.TakePending();
        RunGuiPass(presenter);                                 // 9
        Routines.ResumeEndOfFrameWaits();                      // 10
        RunDestroyQueue();                                     // 11
        Audio.EndFrame();                                      // 12
    }

    /// <summary>Copies a template (or any object) under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => Copy(template, parent, null);

    /// <summary>Copies a template as a root object at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => Copy(template, null, (position, rotation));

    /// <summary>
    /// Copies a template, places the copy, then lets its components wake, so they see where they stand. A copy of
    /// the same template parked by <see cref="Recycle"/> is made fresh and used instead of a new one.
    /// </summary>
    private GameObject Copy(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        Scene.SuspendWake();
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
            record = ObjectCloner.Clone(template, Scene);
            record.Root.Origin = record;
            foreach (var (_, c) in record.Components) Handlers.Prepare(c);
            // Room to park every copy made so far, so that parking allocates nothing.
            if (parked == null) _parked[template] = parked = new Stack<TemplateCopy>();
            parked.EnsureCapacity(parked.Count + ++record.Template.CopiesMade);
        }
        var copy = record.Root;
        if (pose is { } p)
        {
            Scene.AddRoot(copy);
            copy.Transform.Position = p.Position;
            copy.Transform.Rotation = p.Rotation;
        }
        else if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        else Scene.AddRoot(copy);
        var components = record.Copies;
        for (var i = 0; i < components.Count; i++) Scene.Register(components[i]);
        Scene.ResumeWake(components);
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
            var record = ObjectCloner.Clone(template, Scene);
            record.Root.Origin = record;
            // Prepared while whole, so each part sees the others, then parked as ended until a copy is asked for.
            foreach (var (_, c) in record.Components) Handlers.Prepare(c);
            foreach (var (_, obj) in record.Objects) obj.IsDestroyed = obj.Parked = true;
            foreach (var (_, c) in record.Components) c.IsDestroyed = true;
            template.CopiesMade++;
            parked.EnsureCapacity(parked.Count + template.CopiesMade);
            parked.Push(record);
        }
    }

    /// <summary>
    /// Ends a template's copy at the end of this frame as <see cref="Destroy"/> does (its components get their destroy
    /// handler and it answers as destroyed), or once <paramref name="delay"/> scaled seconds have passed, but keeps it
    /// so the next copy of the same template reuses it. A copy that is reused answers as alive again, so recycle only
    /// copies that nobody keeps using after their end; an object that is not a template's copy is simply destroyed.
    /// </summary>
    public void Recycle(GameObject copy, float delay = 0f)
    {
        if (copy.IsDestroyed) return;
        if (copy.Origin == null) Destroy(copy, delay);
        else _recycleQueue.Add((copy, copy.Origin.Life, Clock.Time + Math.Max(0f, delay)));
    }

    /// <summary>Destroys an object or a component at the end of this frame, or once <paramref name="delay"/> scaled seconds have passed.</summary>
    public void Destroy(object target, float delay = 0f)
    {
        if (target is Transform t) target = t.GameObject;
        if (target is not (GameObject { IsDestroyed: false } or Component { IsDestroyed: false })) return;
        _destroyQueue.Add((target, Clock.Time + Math.Max(0f, delay)));
    }

    /// <summary>Loads the scene at once, without waiting for the next frame (used when a run starts).</summary>
    public void LoadNow(string name)
    {
        Scenes.Load(name);
        ApplyPendingLoad();
    }

    /// <summary>Keeps the components the frame calls outside the scene's own handler lists: UI tweeners, GUI users and view handlers.</summary>
    internal void Track(Component component)
    {
        if (component is Tweener tweener) _tweeners.Add(tweener);
        if (component is IGuiHandler) _guiUsers.Add(component);
        if (component is IViewHandler) _viewHandlers.Add(component);
    }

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

    /// <summary>Whether <paramref name="obj"/> is one of a live template copy's own objects, which come back with its next life.</summary>
    private static bool ComesBackWithItsCopy(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Origin is { } record) return !t.GameObject.IsDestroyed && record.Members.Contains(obj);
        return false;
    }

    private void ApplyPendingLoad()
    {
        if (!Scenes.TryTakePending(out var name, out var builder)) return;
        Scene.Unload();
        Clock.Suspended = false;
        Input.ClearVirtualAxes();
        Routines.Clear();
        _destroyQueue.Clear();
        _lostComponents.Clear();
        _recycleQueue.Clear();
        _parking.Clear();
        _parked.Clear();
        _tweeners.Clear();
        _guiUsers.Clear();
        _viewHandlers.Clear();
        _physicsTime = 0f;
        Scene = new Scene(this, name);
        Scene.SuspendWake();
        try { builder(Scene); }
        catch (Exception e) when (Handlers.Contains(e)) { Log.Log($"Configuration error while building scene \"{name}\": {e.GetType().Name}: {e.Message}"); }
        // By index: preparing may add components, which are prepared too.
        for (var i = 0; i < Scene.Components.Count; i++) Handlers.Prepare(Scene.Components[i]);
        _reserveForPrewarmed = true;
        Scene.ResumeWake(Scene.Components);
    }

    private void RunStarts()
    {
        var pending = Scene.PendingStart;
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pending[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            if (HandlerKinds.Of(c.GetType()).Start) Handlers.Start(c);
        }
        pending.RemoveAll(c => c.Started || c.IsDestroyed);
        // After the scene's first start handlers, which may build pools and prewarm copies of their own.
        if (_reserveForPrewarmed)
        {
            _reserveForPrewarmed = false;
            ReserveForPrewarmed();
        }
    }

    /// <summary>Room in the scene's lists and the frame's own for every parked copy in play at once.</summary>
    private void ReserveForPrewarmed()
    {
        int roots = 0, components = 0;
        foreach (var (_, stack) in _parked)
            foreach (var record in stack)
            {
                roots++;
                components += record.Components.Count;
            }
        Scene.Reserve(roots, components);
        _tweeners.EnsureCapacity(_tweeners.Count + components);
        _guiUsers.EnsureCapacity(_guiUsers.Count + components);
    }

    private void RunPhysics()
    {
        var step = Clock.FixedDeltaTime;
        if (step <= 0f) return;
        _physicsTime += Clock.FrameDeltaTime;
        var steps = 0;
        while (_physicsTime >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsTime -= step;
            steps++;
            Clock.InFixedStep = true;
            var list = Scene.FixedUpdaters;
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                if (c.Started && c.IsActiveAndEnabled) Handlers.FixedUpdate(c);
            }
            Physics.Step(step);
            Clock.InFixedStep = false;
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsTime = 0f;
    }

    private void RunUpdates()
    {
        var list = Scene.Updaters;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) Handlers.Update(c);
        }
    }

    private void PlaceViews()
    {
        var list = _viewHandlers;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { ((IViewHandler)c).PlaceView(); }
            catch (Exception e) when (Handlers.Contains(e)) { Handlers.Report(c, nameof(IViewHandler.PlaceView), e); }
        }
    }

    private void RunTweeners()
    {
        var list = _tweeners;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.IsActiveAndEnabled) t.Advance(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
        }
        Tweens.Advance(Clock.FrameDeltaTime);
    }

    private void RunGuiPass(IFramePresenter? presenter)
    {
        var list = _guiUsers;
        if (list.Count == 0) return;
        Gui.BeginPass(Input, ScreenSize);
        // The immediate GUI draws over the UI, so while a pause menu holds the clock it stays hidden and untouchable.
        var count = Clock.Suspended ? 0 : list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { ((IGuiHandler)c).OnGUI(Gui); }
            catch (Exception e) when (Handlers.Contains(e)) { Handlers.Report(c, "OnGUI", e); }
        }
        presenter?.RenderGui(Gui);
    }

    private void RunDestroyQueue()
    {
        var now = Clock.Time + 1e-6;
        var count = _destroyQueue.Count;
        for (var i = 0; i < count; i++)
            if (_destroyQueue[i].DueAt <= now) DestroyNow(_destroyQueue[i].Target);
        for (var i = _recycleQueue.Count - 1; i >= 0; i--)
        {
            var (copy, life, due) = _recycleQueue[i];
            if (due > now) continue;
            // A request from an earlier life of a copy that is out again does not end the new one.
            if (copy.Origin!.Life == life) Park(copy);
            _recycleQueue.RemoveAt(i);
        }
        // Compacting walks every list, so it runs only in frames in which something was destroyed.
        if (!_destroyedAny) return;
        _destroyedAny = false;
        _destroyQueue.RemoveAll(e => e.Target is GameObject { IsDestroyed: true } or Component { IsDestroyed: true });
        Scene.CompactComponents();
        _tweeners.RemoveAll(t => t.IsDestroyed);
        _guiUsers.RemoveAll(c => c.IsDestroyed);
        _viewHandlers.RemoveAll(c => c.IsDestroyed);
        foreach (var obj in _lostComponents)
            if (!obj.IsDestroyed) obj.RemoveDestroyedComponents();
        _lostComponents.Clear();
        // Parked copies are out of every list now and may be handed out again.
        foreach (var record in _parking)
            if (_parked.TryGetValue(record.Template, out var stack)) stack.Push(record);
        _parking.Clear();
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
            DestroyNow(copy);
            return;
        }
        foreach (var (_, obj) in record.Objects)
        {
            var t = obj.Transform;
            for (var i = t.ChildCount - 1; i >= 0; i--)
                if (!record.Members.Contains(t.GetChild(i).GameObject)) DestroyNow(t.GetChild(i).GameObject);
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (!record.Members.Contains(components[i])) DestroyNow(components[i]);
        }
        foreach (var (_, c) in record.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.Awoken) Handlers.OnDestroy(c);
            c.IsDestroyed = true;
            Routines.StopAll(c);
        }
        foreach (var (_, obj) in record.Objects)
        {
            obj.IsDestroyed = obj.Parked = true;
            Tweens.StopAll(obj);
        }
        if (copy.Transform.Parent != null) copy.Transform.Parent.DetachChild(copy.Transform);
        else copy.Scene.RemoveRoot(copy);
        _destroyedAny = true;
        _parking.Add(record);
    }

}
