/*
 * Drives Show_Monkey through a small test world and checks the timetable of triggers, states,
 * sounds and effect copies it produces as its page is found and lost. Each test builds a Fixture,
 * queues tracker events with Track, advances the clock with RunUntil and compares the collected
 * "second:what" entries with a literal list. The Speaker stands in as audio device and keeps what
 * was started, which RunUntil then reads. Track only queues an event, so it has an effect only
 * once a later step runs.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scripts;

namespace EpicPages.Tests.Shows;

public sealed class ShowMonkeyTests
{
    private static readonly Vector3 Rest = new(1f, 0f, -2f);

    /// <summary>Remembers each sound started: the channel's object and the clip.</summary>
    private sealed class Speaker : IAudioDevice
    {
        public readonly List<string> Started = new();
        /// <summary>
        /// The text has three parts split by colons, such as "Voice:cry:cuts", and RunUntil takes
        /// the middle one, so names must not contain a colon. The delay is not recorded.
        /// </summary>
        public void Start(AudioSource source, AudioClip clip, float delay, bool channel) => Started.Add($"{source.Name}:{clip.Name}:{(channel ? "cuts" : "overlaps")}");
        public void StopChannel(AudioSource source) { }
        public void StopAll(AudioSource source) { }
        public void Update() { }
    }

    private sealed class Fixture
    {
        public readonly TestWorld World;
        public readonly Speaker Speaker = new();
        public readonly List<string> Seen = new();
        public GameObject Monkey = null!;
        public Animator Animator = null!;
        /// <summary>
        /// How many of each kind are already in Seen; they outlive a RunUntil call, so the next
        /// call adds only what is new.
        /// </summary>
        private int _triggers, _sounds, _dust, _glow;
        private string _state = "";

        /// <summary>A monkey whose leap takes one second, on a page found at once unless told otherwise.</summary>
        public Fixture(bool foundAtOnce = true)
        {
            World = new TestWorld(scene =>
            {
                var page = scene.CreateObject("Page");
                page.AddComponent<ImageTargetObserver>();
                var trackable = page.AddComponent<Trackable>();
                var audio = scene.CreateObject("Audio").AddComponent<AudioControl>();
                audio.voice = scene.CreateObject("Voice").AddComponent<AudioSource>();
                audio.effect = scene.CreateObject("Effect").AddComponent<AudioSource>();

                Monkey = scene.CreateObject("Hanuman", page.Transform);
                Monkey.Transform.LocalPosition = Rest;
                Animator = Monkey.AddComponent<Animator>();
                var leap = Monkey.AddComponent<PositionTweener>();
                leap.Duration = 1f;
                // Both ends sit at Rest, so the distance of about 70 that the tests see is not set
                // up here.
                leap.From = leap.To = Rest;
                var show = Monkey.AddComponent<Show_Monkey>();
                show.parent = trackable;
                show.effect1 = scene.CreateTemplate("Dust");
                show.effect2 = scene.CreateTemplate("Glow");
                // Cry and thud have 40000 samples against ten for laugh and sparkle, so they are
                // still playing when their channel is taken over.
                show.Sound1 = new AudioClip("cry", new float[40000], 10000);
                show.Sound2 = new AudioClip("thud", new float[40000], 10000);
                show.Sound3 = new AudioClip("laugh", new float[10], 10000);
                show.Sound4 = new AudioClip("sparkle", new float[10], 10000);
            });
            World.World.Audio.Device = Speaker;
            if (foundAtOnce) Track(true);
        }

        public void Track(bool found) => World.Input.TrackerEvents.Add((null, found));

        /// <summary>Steps frames until <paramref name="seconds"/>, noting "second:what" per frame: triggers, state, sounds, then copies.</summary>
        public void RunUntil(float seconds)
        {
            // The tolerance keeps a clock that lands a hair short of the target from costing one
            // frame more.
            while (World.Clock.Time < seconds - 1e-4)
            {
                World.Step();
                // Rounds to tenths so that frame times match the literals: 1.0167 becomes 10.167,
                // then 10, then "1".
                var at = MathF.Round((float)World.Clock.Time * 10f) / 10f;
                for (; _triggers < Animator.TriggersFired.Count; _triggers++) Seen.Add($"{at}:{Animator.TriggersFired[_triggers]}");
                // The assignment inside the text remembers the state, so one held for many frames
                // is noted once.
                if (Animator.State != _state) Seen.Add($"{at}:{_state = Animator.State}");
                for (; _sounds < Speaker.Started.Count; _sounds++) Seen.Add($"{at}:{Speaker.Started[_sounds].Split(':')[1]}");
                // Counts up to the number of copies now in the scene, so the second dust at 12 s
                // shows up only because the first is still there.
                for (var dust = Copies("Dust(Clone)"); _dust < dust; _dust++) Seen.Add($"{at}:dust");
                for (var glow = Copies("Glow(Clone)"); _glow < glow; _glow++) Seen.Add($"{at}:glow");
            }
        }

        private int Copies(string name) => World.Scene.Roots.Count(o => o.Name == name);

        public float Away => Monkey.Transform.LocalPosition.Z - Rest.Z;
    }

    [Fact]
    public void FoundInTheFirstFrameHeLeapsInLandsAndLeapsAgainTenSecondsLater()
    {
        var f = new Fixture();
        f.World.Step();
        Assert.Equal(["Start"], f.Animator.TriggersFired);
        // One frame in, he is already far out along z and has covered only a little of the way
        // back to Rest.
        Assert.InRange(f.Away, 68f, 70f);
        f.RunUntil(12.1f);

        // The repeat at 11 s comes ten seconds after the landing at 1 s, not after the first
        // Start.
        Assert.Equal([
            "0:Start", "0:cry", "1:Landing", "1:dust", "1.5:thud", "3.5:Next", "4:laugh", "4:glow", "4.5:sparkle",
            "11:Reset", "11:cry", "12:Landing", "12:dust",
        ], f.Seen);
        Assert.Equal(Rest, f.Monkey.Transform.LocalPosition);
        var dust = f.World.Scene.Roots.First(o => o.Name == "Dust(Clone)");
        Assert.Equal(f.Monkey.Transform.Position, dust.Transform.Position);
    }

    [Fact]
    public void EachChannelCutsOffItsOwnSoundAndLeavesTheOtherAlone()
    {
        var f = new Fixture();
        f.RunUntil(4.6f);

        Assert.Equal(["Voice:cry:cuts", "Effect:thud:cuts", "Voice:laugh:cuts", "Effect:sparkle:cuts"], f.Speaker.Started);
        var voice = f.World.Object("Voice").GetComponent<AudioSource>()!;
        var effect = f.World.Object("Effect").GetComponent<AudioSource>()!;
        // The cry and the thud were still sounding when their channels moved on.
        Assert.Equal("laugh", voice.Clip!.Name);
        Assert.Equal("sparkle", effect.Clip!.Name);
    }

    [Fact]
    public void LostDuringTheLeapHeHaltsInMidAirAndFoundAgainLeapsFromTheStart()
    {
        var f = new Fixture();
        f.RunUntil(0.5f);
        // Taken up by the next step, whose time still rounds to 0.5, hence "0.5:Idle".
        f.Track(false);
        f.RunUntil(0.6f);
        var halted = f.Away;
        f.RunUntil(3f);

        Assert.InRange(halted, 20f, 50f);
        Assert.Equal(halted, f.Away);
        Assert.Equal(["0:Start", "0:cry", "0.5:Idle"], f.Seen);

        f.Track(true);
        f.RunUntil(3.05f);
        // A few frames of the new leap have passed, so the lower bound is looser than after a
        // single step.
        Assert.InRange(f.Away, 64f, 70f);
        Assert.Equal(["0:Start", "0:cry", "0.5:Idle", "3:Start", "3:cry"], f.Seen);
    }

    [Fact]
    public void LostAfterALandingCancelsTheRestOfItAndFoundAgainLeapsAfresh()
    {
        var f = new Fixture();
        f.RunUntil(2f);
        f.Track(false);
        // Running to 13 s passes both the rest of the landing, due from 3.5 s, and the repeat due
        // at 11 s.
        f.RunUntil(13f);

        Assert.Equal(["0:Start", "0:cry", "1:Landing", "1:dust", "1.5:thud", "2:Idle"], f.Seen);
        f.Track(true);
        f.RunUntil(13.1f);
        Assert.Equal(["13:Start", "13:cry"], f.Seen.Skip(6));
    }

    [Fact]
    public void APageLostAndFoundBetweenTwoFramesIsNotSeen()
    {
        var f = new Fixture();
        f.RunUntil(0.5f);
        // Both events wait for the same step, which ends with the page found, so the leap lands at
        // 1 s as usual.
        f.Track(false);
        f.Track(true);
        f.RunUntil(1.1f);

        Assert.Equal(["0:Start", "0:cry", "1:Landing", "1:dust"], f.Seen);
    }

    [Fact]
    public void NothingHappensBeforeThePageIsFound()
    {
        var f = new Fixture(foundAtOnce: false);
        f.RunUntil(2f);

        Assert.Empty(f.Seen);
        Assert.Equal(Rest, f.Monkey.Transform.LocalPosition);
    }
}
