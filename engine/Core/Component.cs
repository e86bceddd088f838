using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Randomness;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Time;

namespace EpicPages.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the handlers a subclass overrides:
/// <see cref="Awake"/> when the component is created (first active in a live scene), <see cref="Start"/>
/// before its first frame, then <see cref="Update"/> every frame and <see cref="FixedUpdate"/> every physics step.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public WorldCore World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>A disabled component gets no frame, physics or GUI calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) OnEnable(); else OnDisable();
        }
    }

    /// <summary>Sets the flag without the enable or disable handler, for a copy that has not woken yet.</summary>
    internal void SetEnabledQuietly(bool enabled) => _enabled = enabled;

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>Runs this frame: alive, enabled and on an object active in a live scene.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && GameObject.ActiveInHierarchy && GameObject.IsLive;

    // Shortcuts to the services of the running world.
    public Clock Time => World.Clock;
    public InputState Input => World.Input;
    public DebugLog Log => World.Log;
    public SettingsStore Settings => World.Settings;
    public GameRandom Random => World.Random;
    public SceneLoader Scenes => World.Scenes;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy after its fields were copied from the template, before it wakes.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// Called once, before anything wakes, on each component a scene is built with and on each new copy of a
    /// template (prewarmed or not), active or not: the place to reserve what waking and play will need, so a part
    /// that wakes late in play allocates nothing then. A copy brought back again is not prepared again.
    /// </summary>
    protected internal virtual void Prepare() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Starts a resumable routine owned by this component; its first step runs at once. Each call makes a new
    /// iterator, so this form suits code that runs now and then; for a routine started again and again in play, use
    /// a kept step function or <see cref="Invoke(Wait, Action)"/>.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    /// <summary>
    /// Starts a routine of numbered steps: <paramref name="step"/> runs step i (step 0 at once) and returns what to
    /// wait for before step i + 1, or null to end. Kept in a field, the same delegate starts it again and again
    /// without allocating (a method group passed here makes a new delegate each time).
    /// </summary>
    public Routine StartRoutine(Func<int, Wait?> step) => World.Routines.Start(this, step);

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="wait"/> is over, as a routine of this component. On a part
    /// of a template's copies, make the kept delegate in <see cref="Prepare"/>, so that the template holds one too:
    /// each copy is then given its own when copied and keeps it when it is brought back.
    /// </summary>
    public Routine Invoke(Wait wait, Action action) => World.Routines.Start(this, wait, action);

    /// <summary>Calls <paramref name="action"/> with <paramref name="argument"/> once <paramref name="wait"/> is over, as a routine of this component.</summary>
    public Routine Invoke<T>(Wait wait, Action<T> action, T argument) where T : class => World.Routines.Start(this, wait, action, argument);

    public void StopRoutine(Routine routine) => routine.Stop();

    /// <summary>Cancels every routine this component owns.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys an object (or just a component) at the end of this frame, or after a delay of scaled seconds.</summary>
    public void Destroy(object target, float delay = 0f) => World.Destroy(target, delay);

    public GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        World.Instantiate(template, position, rotation);

    internal void Attach(GameObject owner) => GameObject = owner;

    public override string ToString() => $"{GameObject?.Name}.{GetType().Name}";
}
