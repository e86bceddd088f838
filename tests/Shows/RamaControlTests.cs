/*
 * Checks the timing of RamaControl's show: what happens at which second, and how losing, finding
 * or lacking a tracked page changes it. The Fixture builds the scene with one-second steps and
 * installs Speaker to record sounds. Tests feed page events through Track, advance with RunUntil
 * and compare Seen, a list of "second:what" notes, with the expected script; the world's log gives
 * the Show and Hide changes. RunUntil takes an absolute clock time, so successive calls in a test
 * need rising values.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Fragmentation;
using EpicPages.Engine.Tracking;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Tests.Shows;

public sealed class RamaControlTests
{
    private static readonly AudioClip Line = new("line", new float[10], 1000);
    private static readonly AudioClip Charge = new("charge", new float[10], 1000);

    /// <summary>Remembers each sound started and its delay.</summary>
    private sealed class Speaker : IAudioDevice
    {
        public readonly List<(string Clip, float Delay)> Started = new();
        /// <summary>
        /// Keeping the delay is what lets a test expect "3:voice+1", a line asked for at second 3
        /// with a delay of 1.
        /// </summary>
        public void Start(AudioSource source, AudioClip clip, float delay, bool channel) => Started.Add((clip.Name, delay));
        public void StopChannel(AudioSource source) { }
        public void StopAll(AudioSource source) { }
        public void Update() { }
    }

    /// <summary>A page with Rama's show, recording at which second each thing a viewer notices happens.</summary>
    private sealed class Fixture
    {
        public readonly TestWorld World;
        public readonly Speaker Speaker = new();
        public readonly List<string> Seen = new();
        public RamaControl Show = null!;
        public Animator Rama = null!;
        public GameObject Glass = null!;
        /// <summary>
        /// These counters mark how much of each source has been noted, so a frame adds just the new
        /// entries. Seen.Clear() does not reset them, which keeps earlier events from being noted
        /// twice.
        /// </summary>
        private int _triggers;
        private int _voices;
        private int _arrows;
        private bool _glassWhole = true;

        public Fixture(int steps, bool withPage = true, bool ready = false)
        {
            World = new TestWorld(scene =>
            {
                var page = scene.CreateObject("Page");
                page.AddComponent<ImageTargetObserver>();
                var trackable = page.AddComponent<Trackable>();
                Rama = scene.CreateObject("Rama").AddComponent<Animator>();
                // Away from the origin, so the arrow's expected (2, 50, 1) shows that it is placed
                // 50 above Rama.
                Rama.Transform.Position = new Vector3(2f, 0f, 1f);
                scene.CreateObject("Fragmentor").AddComponent<MeshFragmentor>();
                Glass = scene.CreateObject("Glass");
                Glass.Tag = MeshFragmentor.FragmentorTag;
                var explosion = scene.CreateObject("GlassEffect").AddComponent<Explosion>();
                explosion.GameObject.AddComponent<AudioSource>().Clip = Charge;
                explosion.plane = Glass.Transform;
                explosion.background = scene.CreateObject("Background");
                explosion.explosionEffect = scene.CreateTemplate("Burst");
                var voice = scene.CreateObject("Voice").AddComponent<AudioSource>();
                voice.Clip = Line;

                Show = scene.CreateObject("Show").AddComponent<RamaControl>();
                Show.character = Rama;
                Show.glassEffect = explosion;
                Show.arrowEffect = scene.CreateTemplate("Arrow");
                Show.voice = voice;
                Show.stepTime = Enumerable.Repeat(1f, steps).ToArray();
                Show.ready = ready;
                if (withPage) Show.trackable = trackable;
            });
            World.World.Audio.Device = Speaker;
        }

        /// <summary>Detonations asked for so far (each plays the explosion's own sound).</summary>
        public int Detonations => Speaker.Started.Count(s => s.Clip == "charge");

        /// <summary>
        /// Queues a tracker event for the next step; after two calls with no step between them, the
        /// show sees just the final state.
        /// </summary>
        public void Track(bool found) => World.Input.TrackerEvents.Add((null, found));

        /// <summary>Steps frames until <paramref name="seconds"/> of play, noting "second:what" for each change.</summary>
        public void RunUntil(float seconds)
        {
            // The small margin absorbs rounding in the clock, so a frame that ends a hair under
            // the target is not followed by an extra one.
            while (World.Clock.Time < seconds - 1e-4)
            {
                World.Step();
                // Rounding to tenths hides the frame between a detonation and the break: a change
                // at 1.017 is noted as 1.
                var at = MathF.Round((float)World.Clock.Time * 10f) / 10f;
                // Within one frame, notes are added as triggers, voice, arrows, then glass. That
                // is why "7:Reset" precedes "7:glass whole" in the expected lists, whatever order
                // they happened in.
                for (; _triggers < Rama.TriggersFired.Count; _triggers++) Seen.Add($"{at}:{Rama.TriggersFired[_triggers]}");
                for (; _voices < Speaker.Started.Count; _voices++)
                    if (Speaker.Started[_voices].Clip == "line") Seen.Add($"{at}:voice+{Speaker.Started[_voices].Delay}");
                var arrows = World.Scene.Roots.Count(o => o.Name == "Arrow(Clone)");
                for (; _arrows < arrows; _arrows++) Seen.Add($"{at}:arrow");
                if (Glass.ActiveSelf != _glassWhole)
                {
                    _glassWhole = Glass.ActiveSelf;
                    Seen.Add($"{at}:{(_glassWhole ? "glass whole" : "glass broken")}");
                }
            }
        }
    }

    [Fact]
    public void SevenStepsOfASecondPlayTheWholeCycleThenStartAgain()
    {
        var f = new Fixture(7);
        f.Track(true);
        f.RunUntil(8.5f);

        Assert.Equal([
            "0:Reset", "1:glass broken", "2:Play", "3:Play", "3:voice+1", "4:Play", "5:arrow", "6:Play",
            "7:Reset", "7:glass whole", "8:glass broken",
        ], f.Seen);
        // One "Show" although a second cycle has begun: starting over resets the scene without
        // counting as a new showing.
        Assert.Equal(["Show"], f.World.Log.Lines);
        var arrow = f.World.Scene.Roots.Single(o => o.Name == "Arrow(Clone)");
        Assert.Equal(new Vector3(2f, 50f, 1f), arrow.Transform.Position);
    }

    [Theory]
    [InlineData(3, new[] { "0:Reset", "1:glass broken", "2:Play", "3:Play", "3:voice+1", "5:Play" })]
    [InlineData(9, new[] { "0:Reset", "1:glass broken", "2:Play", "3:Play", "3:voice+1", "4:Play", "5:arrow", "6:Play", "7:Reset", "7:glass whole" })]
    // No steps: only the reset on showing, and the show idles without holding up the frame.
    [InlineData(0, new[] { "0:Reset" })]
    public void TheNumberOfStepTimesSetsTheCycle(int steps, string[] seen)
    {
        // Steps after the seventh show nothing but still take their time: with nine, the reset at
        // 7 is followed by two quiet steps and the next break comes at 10.
        var f = new Fixture(steps);
        f.Track(true);
        // With three steps the second cycle goes on without a reset: its break finds the glass already broken.
        f.RunUntil(steps == 3 ? 5.5f : 9.9f);

        Assert.Equal(seen, f.Seen);
        // Three steps give a second detonation at 4, which Seen cannot show because the glass is
        // already broken; the count of its sound does.
        Assert.Equal(steps switch { 0 => 0, 3 => 2, _ => 1 }, f.Detonations);
        if (steps == 9)
        {
            f.RunUntil(10.5f);
            Assert.Equal("10:glass broken", f.Seen[^1]);
        }
    }

    [Fact]
    public void LosingThePageStopsAtOnceAndFindingItStartsAgainFromTheFirstStep()
    {
        var f = new Fixture(7);
        f.Track(true);
        f.RunUntil(2.5f);
        f.Track(false);
        // Steps would have fallen due at 3, 4 and 5, and none of them may appear in Seen.
        f.RunUntil(6f);

        Assert.Equal(["0:Reset", "1:glass broken", "2:Play", "2.5:Reset"], f.Seen);
        Assert.Equal(["Show", "Hide"], f.World.Log.Lines);
        // The pane stays broken while the page is away; the next show mends it.
        Assert.False(f.Glass.ActiveSelf);

        f.Seen.Clear();
        f.Track(true);
        // Times now count from the page's return at 6, so the break is due at 7, and 8.1 leaves
        // room for the step at 8.
        f.RunUntil(8.1f);
        Assert.Equal(["6:Reset", "6:glass whole", "7:glass broken", "8:Play"], f.Seen);
        Assert.Equal(["Show", "Hide", "Show"], f.World.Log.Lines);
    }

    [Fact]
    public void APageLostAndFoundBetweenTwoFramesIsNotSeen()
    {
        var f = new Fixture(7);
        f.Track(true);
        f.RunUntil(1.5f);
        f.Track(false);
        f.Track(true);
        f.RunUntil(3.1f);

        Assert.Equal(["0:Reset", "1:glass broken", "2:Play", "3:Play", "3:voice+1"], f.Seen);
        Assert.Equal(["Show"], f.World.Log.Lines);
    }

    [Fact]
    public void AWatchedPageNotYetFoundHidesOnTheFirstFrame()
    {
        // The page wins over the ready switch: ready is true, yet the page has not been found, so
        // the show hides.
        var f = new Fixture(7, ready: true);
        f.RunUntil(1f);

        Assert.Equal(["0:Reset"], f.Seen);
        Assert.Equal(["Hide"], f.World.Log.Lines);
        Assert.False(f.Show.status);
    }

    [Fact]
    public void WithoutAPageTheReadySwitchGovernsAndTrueFromTheStartDoesNothing()
    {
        // The show reacts to a change of the switch, so ready has to go false and then true before
        // a cycle begins.
        var f = new Fixture(7, withPage: false, ready: true);
        f.RunUntil(2f);
        Assert.Empty(f.Seen);

        f.Show.ready = false;
        f.RunUntil(3f);
        f.Show.ready = true;
        f.RunUntil(4.1f);

        Assert.Equal(["2:Reset", "3:Reset", "4:glass broken"], f.Seen);
        Assert.Equal(["Hide", "Show"], f.World.Log.Lines);
    }
}
