/*
 * Holds the engine core to zero managed allocations once play is under way. Each test builds a
 * scene in a TestWorld, runs a few frames or rounds so that one-time costs are paid, then reads
 * GC.GetAllocatedBytesForCurrentThread before and after a longer run and expects a difference of
 * exactly 0. That counter only grows and covers the calling thread alone, so work done on other
 * threads does not show in it. The asserts on counters and particle counts matter as much as the
 * zero: a world that did nothing would allocate nothing too.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Tests.Engine.Core;

public sealed class SteadyFrameAllocationTests
{
    /// <summary>
    /// Gives a frame work in several stages at once: a routine, Update, FixedUpdate and a GUI
    /// label. Frames counts the updates, so the test can tell that none was skipped.
    /// </summary>
    private sealed class Busy : Component, IGuiHandler
    {
        public int Frames;
        protected internal override void Awake() => StartRoutine(Forever());
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() => Transform.LocalPosition += Vector3.UnitX * Time.DeltaTime;
        public void OnGUI(ImmediateGui gui) => gui.Label(new Rect(0, 0, 100, 20), "Sweets");

        /// <summary>
        /// Called once, from Awake, and never finishes: the one iterator object is made before the
        /// measuring and serves all later frames.
        /// </summary>
        private IEnumerator<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.Seconds(0.05f);
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void ARunningFrameOfTheCoreAllocatesNothing()
    {
        var dragged = 0;
        var test = new TestWorld(scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0, 3, -1);
            camera.Transform.LookAt(Vector3.Zero);
            scene.CreateObject("Page").AddComponent<ImageTargetObserver>();

            var ui = scene.CreateObject("UI");
            ui.AddComponent<UIRoot>();
            var stick = scene.CreateObject("Stick", ui.Transform);
            stick.AddComponent<UISprite>();
            stick.AddComponent<BoxCollider>().Size = new Vector3(200, 200, 0);
            // Added while the scene is built, so the closure over dragged is paid for before the
            // first frame.
            UIEventListener.Get(stick).OnDrag.Add((_, _) => dragged++);
            var pulse = stick.AddComponent<ScaleTweener>();
            pulse.Style = TweenStyle.PingPong;
            pulse.PlayOnStart = true;

            var busy = scene.CreateObject("Busy");
            busy.AddComponent<Busy>();
            // The long delay keeps a destruction pending through the whole run. Busy has to
            // outlive all 360 frames, as its count is read at the end.
            scene.World.Destroy(busy, 1000f);
        });
        test.Input.Held.Add(Key.Right);
        test.Input.ButtonsHeld.Add("Fire1");
        test.Input.Axes["Horizontal"] = 0.5f;
        test.Input.PointerDown = true;
        test.Input.PointerPosition = new Vector2(640, 360);

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The pointer swings between x 640 and 641. It moves in every frame, as a drag
                // needs, yet ends each run where it began.
                test.Input.PointerPosition += new Vector2(i % 2 == 0 ? 1 : -1, 0);
                test.World.Step(TestWorld.Frame, test.Input, TestWorld.Drawing);
            }
        }

        // The first reading must come after these 120 frames, or buffers still growing to their
        // working size would count as allocations.
        Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both counters include the warm-up: 120 + 240 = 360 updates exactly, and at least 240
        // drags.
        Assert.True(dragged >= 240, $"dragged {dragged}");
        Assert.Equal(360, test.Object("Busy").GetComponent<Busy>()!.Frames);
    }

    /// <summary>Starts its kept routines again and again, a few of them running at once, as the games' events do.</summary>
    private sealed class Restarter : Component
    {
        public int Steps, Calls, CallsWith;
        private Func<int, Wait?> _steps = null!;
        private Action _call = null!;
        private Action<Restarter> _callWith = null!;

        /// <summary>
        /// Makes the delegates once, for every later start to reuse; a capturing lambda written at
        /// the call would cost an object each time. _callWith gets its target as an argument and so
        /// captures nothing.
        /// </summary>
        protected internal override void Awake()
        {
            _steps = step =>
            {
                Steps++;
                // Steps 0 to 2 ask for a wait and step 3 would return null, but here the stop
                // every 12 frames comes before any routine gets that far.
                return step < 3 ? Wait.Seconds(0.1f) : null;
            };
            _call = () => Calls++;
            _callWith = r => r.CallsWith++;
        }

        /// <summary>
        /// Starts all three on every fourth frame. On multiples of 12 the stop comes last, so it
        /// also ends what this same call has just started; moved above the starts, it would spare
        /// them and change the expected counts.
        /// </summary>
        protected internal override void Update()
        {
            if (Time.Frame % 4 != 0) return;
            StartRoutine(_steps);
            Invoke(Wait.NextFrame, _call);
            Invoke(Wait.EndOfFrame, _callWith, this);
            if (Time.Frame % 12 == 0) StopAllRoutines();
        }
    }

    [Fact]
    public void RoutinesStartedAgainAndAgainFromKeptStepsAllocateNothing()
    {
        Restarter restarter = null!;
        var test = new TestWorld(scene => restarter = scene.CreateObject("Restarter").AddComponent<Restarter>());
        test.Step(60);
        var (steps, calls, callsWith) = (restarter.Steps, restarter.Calls, restarter.CallsWith);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 240 frames are 20 whole cycles of 12, so the counts below do not depend on where in a
        // cycle the measuring begins.
        for (var i = 0; i < 240; i++) test.World.Step(TestWorld.Frame, test.Input, TestWorld.Drawing);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 60 starts of each while measured; the stop at every third start ends what runs: in each 12 frames, the steps
        // routine started with the stop runs its first step only, the one before it two, the one after it one.
        Assert.Equal(80, restarter.Steps - steps);
        // Of the 60 calls asked for, the 20 asked for in a stopping frame are dropped before they
        // run: 60 - 20 = 40.
        Assert.Equal(40, restarter.Calls - calls);
        Assert.Equal(40, restarter.CallsWith - callsWith);
    }

    /// <summary>A part with handlers of its own: a list filled on the template, and a kept call made when prepared.</summary>
    private sealed class Caller : Component
    {
        public readonly List<Action> OnHit = new();
        public int Hits;
        private Action? _kept;

        public Action Kept => _kept ??= Hit;
        public void Hit() => Hits++;

        /// <summary>
        /// Turning Hit into a delegate allocates. Doing it here moves that cost ahead of play;
        /// otherwise the first read of Kept on a copy would pay it.
        /// </summary>
        protected internal override void Prepare() => _kept ??= Hit;
    }

    [Fact]
    public void ACopyBroughtBackAgainAndAgainKeepsItsOwnHandlersAndAllocatesNothing()
    {
        GameObject template = null!;
        var test = new TestWorld(scene =>
        {
            template = scene.CreateTemplate("Caller");
            var caller = template.AddComponent<Caller>();
            caller.OnHit.Add(caller.Hit);
            scene.World.Pool.Prewarm(template, 1);
        });
        var stranger = () => { };
        // One life of a copy, from Instantiate to Recycle: two hits, one through the list and one
        // through Kept, and one extra handler, all of which must be gone when the copy is next
        // brought out.
        void Round()
        {
            var copy = test.World.Instantiate(template).GetComponent<Caller>()!;
            foreach (var handler in copy.OnHit) handler();
            copy.Kept();
            // Play adds a handler; the template's list comes back with the next copy.
            copy.OnHit.Add(stranger);
            test.World.Pool.Recycle(copy.GameObject);
            test.World.Step(TestWorld.Frame, test.Input, TestWorld.Drawing);
        }
        // Two rounds, because only the second gets a copy that has already been played with.
        Round();
        Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var reused = test.World.Instantiate(template).GetComponent<Caller>()!;
        Assert.Single(reused.OnHit);
        // Every call reached the copy, none its template.
        Assert.Equal(0, reused.Hits);
        // One hit through the list and one through Kept make 2. The handler was added as the
        // template's own Hit, so the template staying at 0 shows that the copy's list calls the
        // copy.
        reused.OnHit[0]();
        reused.Kept();
        Assert.Equal(2, reused.Hits);
        Assert.Equal(0, template.GetComponent<Caller>()!.Hits);
    }

    [Fact]
    public void AParticleSystemFillingUpCycleAfterCycleAllocatesNothingOnceAwake()
    {
        // The expected peak is about 68: 30 a second over a lifetime of 2 seconds gives 60, and a
        // burst of 2 in each of the four half-second cycles within that lifetime gives 8.
        ParticleSystem sparks = null!;
        var test = new TestWorld(scene => sparks = (ParticleSystem)scene.CreateObject("Sparks").AddComponent(new ParticleSystem
        {
            CycleLength = 0.5f,
            Burst = 2,
            EmissionRate = 30f,
            Lifetime = 2f,
        }));
        test.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var most = 0;
        for (var i = 0; i < 300; i++)
        {
            test.World.Step(TestWorld.Frame, test.Input, TestWorld.Drawing);
            most = Math.Max(most, sparks.Particles.Count);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The live particles grew from a handful to some seventy while measured.
        Assert.InRange(most, 60, 80);
    }

    /// <summary>
    /// One burst of 40 with no loop and no steady emission, so the count can be checked exactly for
    /// as long as the 0.7 second lifetime lasts.
    /// </summary>
    private static ParticleSystem Burst(GameObject obj) => (ParticleSystem)obj.AddComponent(new ParticleSystem
    {
        Looping = false,
        EmissionRate = 0f,
        Burst = 40,
        Lifetime = 0.7f,
    });

    [Fact]
    public void PartsWakingLateInPlayAllocateNothing()
    {
        GameObject late = null!, template = null!;
        var test = new TestWorld(scene =>
        {
            // Parts awake from the start, as every scene has, so the scene's own lists have room for a few more.
            for (var i = 0; i < 8; i++) Burst(scene.CreateObject("Early"));
            // Switched off while the scene is still being built, so its particle system wakes only
            // at the SetActive inside the measured part.
            late = scene.CreateObject("Late");
            Burst(late);
            late.SetActive(false);
            template = scene.CreateTemplate("Sparkle");
            Burst(template);
            template.AddComponent<AutoDestroyEffect>();
            // Makes the copy ahead of time, so that the measured Instantiate can take it from the
            // pool.
            scene.World.Pool.Prewarm(template, 1);
        });
        test.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        late.SetActive(true);
        var copy = test.World.Instantiate(template);
        test.Step(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both burst while measured.
        Assert.Equal(40, late.GetComponent<ParticleSystem>()!.Particles.Count);
        Assert.Equal(40, copy.GetComponent<ParticleSystem>()!.Particles.Count);
    }
}
