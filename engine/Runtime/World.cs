using EpicPages.Engine.Audio;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Resources;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Engine.Runtime;

/// <summary>
/// The running game: the engine's parts put together over one scene, and the one frame order. Whoever runs the loop
/// (the window, a headless run, a test) calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class World : WorldCore
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private readonly ImageTracker _tracker;
    private readonly UIEventSystem _ui;
    private readonly PhysicsWorld _physics;
    private readonly AudioSystem _audio;
    private readonly TweenSystem _tweens;
    private readonly ImmediateGui _gui;
    private readonly PhotoAlbum _photos;
    private readonly FrameExtractor _extractor = new();
    private readonly FrameDrawList _drawn = new();
    private readonly List<Tweener> _tweeners = new();
    private readonly List<Component> _guiUsers = new();
    private bool _reserveForPrewarmed;
    private float _physicsTime;

    public World(SettingsStore? settings = null, int seed = 0, DebugLog? log = null) : base(settings, seed, log)
    {
        SetService(_tracker = new ImageTracker(this));
        SetService(_ui = new UIEventSystem(this));
        SetService(_physics = new PhysicsWorld(this));
        SetService(_audio = new AudioSystem(this));
        SetService(_tweens = new TweenSystem(this));
        SetService(_gui = new ImmediateGui());
        SetService(_photos = new PhotoAlbum(this));
        SetService(new ResourceLibrary(this));
        SetService<IPlatformServices>(new NullPlatformServices());
        SetService(BuildCache.None);
        Pool.ObjectParked += _tweens.StopAll;
    }

    /// <summary>
    /// One frame, in four steps and then the frame's end, in this fixed order:
    /// input (<see cref="ReadInput"/>), logic (<see cref="RunLogic"/>), extract (<see cref="Extract"/>), draw
    /// (<see cref="Draw"/>), end of frame (<see cref="EndFrame"/>).
    /// </summary>
    public void Step(float realDelta, FrameInput input, IFramePresenter? presenter = null)
    {
        ReadInput(realDelta, input);
        RunLogic();
        var drawn = Extract(presenter);
        if (drawn) Draw(presenter);
        EndFrame();
    }

    /// <summary>What the last frame drawn showed, as it was read out of the world after its logic.</summary>
    public FrameDrawList Drawn => _drawn;

    /// <summary>Input: the clock moves on, then the frame's touches, keys and tracker events are taken in and the UI's events sent.</summary>
    private void ReadInput(float realDelta, FrameInput input)
    {
        Clock.BeginFrame(realDelta);
        Input.Begin(input, Clock.UnscaledDeltaTime);
        _tracker.Sample(input);
        _ui.Process(input);
        _gui.TakeFocusKeys(Input, _ui.HasFocusGroupUp);
    }

    /// <summary>
    /// Logic: a pending scene load applied; start handlers of new components; physics steps of fixed length on scaled
    /// time, with their contact and trigger callbacks; frame handlers; routines waiting on a frame or on time; tweeners,
    /// with their finish callbacks; the immediate-mode GUI pass.
    /// </summary>
    private void RunLogic()
    {
        ApplyPendingLoad();
        RunStarts();
        RunPhysics();
        RunUpdates();
        Routines.ResumeFrameWaits();
        RunTweeners();
        RunGuiPass();
    }

    /// <summary>
    /// Extract: the world read once into the frame's draw list, for a frame that is drawn or photographed (a headless
    /// run draws nothing). True when the frame has a list to draw.
    /// </summary>
    private bool Extract(IFramePresenter? presenter)
    {
        if (presenter == null && !_photos.HasPending) return false;
        _extractor.Extract(this, _drawn);
        return true;
    }

    /// <summary>Draw: the presenter draws the list (3D, then the UI, then the immediate GUI), and the photos asked for are taken from it.</summary>
    private void Draw(IFramePresenter? presenter)
    {
        presenter?.Draw(_drawn);
        _photos.TakePending(_drawn);
    }

    /// <summary>End of frame: routines waiting for the frame's end resume; delayed destruction; the audio device applies the frame's changes.</summary>
    private void EndFrame()
    {
        Routines.ResumeEndOfFrameWaits();
        RunDestruction();
        _audio.EndFrame();
    }

    /// <summary>Loads the scene at once, without waiting for the next frame (used when a run starts).</summary>
    public void LoadNow(string name)
    {
        Scenes.Load(name);
        ApplyPendingLoad();
    }

    protected override void OnQuit() => this.Platform.Quit();

    protected internal override void Track(Component component)
    {
        if (component is Tweener tweener) _tweeners.Add(tweener);
        if (component is IGuiHandler) _guiUsers.Add(component);
    }

    protected override void ForgetDestroyed()
    {
        _tweeners.RemoveAll(t => t.IsDestroyed);
        _guiUsers.RemoveAll(c => c.IsDestroyed);
    }

    private void ApplyPendingLoad()
    {
        if (!Scenes.TryTakePending(out var name, out var builder)) return;
        Scene.Unload();
        Clock.Suspended = false;
        Input.ClearVirtualAxes();
        Routines.Clear();
        ForgetScene();
        _tweeners.Clear();
        _guiUsers.Clear();
        _gui.Clear();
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
        var (roots, components) = Pool.ParkedSize();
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
            _physics.Step(step);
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

    private void RunTweeners()
    {
        var list = _tweeners;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.IsActiveAndEnabled) t.Advance(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
        }
        _tweens.Advance(Clock.FrameDeltaTime);
    }

    private void RunGuiPass()
    {
        var list = _guiUsers;
        if (list.Count == 0) return;
        _gui.BeginPass(Input, ScreenSize);
        // The immediate GUI draws over the UI, so while a pause menu holds the clock, or a screen hides it, it stays hidden and untouchable.
        var count = Clock.Suspended || _gui.Hidden ? 0 : list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { ((IGuiHandler)c).OnGUI(_gui); }
            catch (Exception e) when (Handlers.Contains(e)) { Handlers.Report(c, "OnGUI", e); }
        }
    }
}
