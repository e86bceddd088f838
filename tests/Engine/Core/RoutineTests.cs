/*
 * Checks when routines resume, in what order, and that stopping, destroying or failing ends them.
 * Tests build a world with a single host component, start routines on it, step the world and
 * compare a log of what ran in which frame. A routine runs at once up to its first wait, so its
 * first entry appears before any further step. Frames last a sixtieth of a second and count from
 * 0, so in a new world Step(n) runs frames 0 to n - 1, and a wait of 0.1 s, six frames, ends in
 * frame 5.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Time;

namespace EpicPages.Tests.Engine.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component, IGuiHandler
    {
        public Action? OnUpdate;
        public Action? OnGui;
        protected internal override void Update() => OnUpdate?.Invoke();
        public void OnGUI(ImmediateGui gui) => OnGui?.Invoke();
    }

    private static (TestWorld Test, Host Host) Build()
    {
        Host host = null!;
        // The callback runs while the world is constructed, so host is set before it is returned.
        var test = new TestWorld(scene => host = scene.CreateObject("Host").AddComponent<Host>());
        return (test, host);
    }

    private static IEnumerator<Wait> Record(List<string> log, string name, Wait wait, Clock clock)
    {
        log.Add($"{name} began");
        yield return wait;
        log.Add($"{name} resumed in frame {clock.Frame}");
    }

    [Theory]
    [InlineData("next", 0)]
    [InlineData("seconds 0", 0)]
    [InlineData("seconds 0.1", 5)]
    [InlineData("real 0.1", 5)]
    [InlineData("end", 0)]
    public void AWaitResumesOnTheFrameItEnds(string kind, int expectedFrame)
    {
        var (test, host) = Build();
        var wait = kind switch
        {
            "next" => Wait.NextFrame,
            "seconds 0" => Wait.Seconds(0f),
            "seconds 0.1" => Wait.Seconds(0.1f),
            "real 0.1" => Wait.RealSeconds(0.1f),
            _ => Wait.EndOfFrame,
        };
        var log = new List<string>();

        host.StartRoutine(Record(log, "r", wait, test.Clock));
        Assert.Equal(["r began"], log);
        // Plays the frames before the expected one, in which nothing may resume; for 0 that is no
        // frame at all.
        test.Step(expectedFrame);
        Assert.Equal(["r began"], log);
        test.Step();

        Assert.Equal(["r began", $"r resumed in frame {expectedFrame}"], log);
    }

    [Fact]
    public void ScaledWaitsStandStillWhilePausedAndRealWaitsGoOn()
    {
        var (test, host) = Build();
        var log = new List<string>();
        test.Clock.TimeScale = 0f;
        host.StartRoutine(Record(log, "scaled", Wait.Seconds(0.5f), test.Clock));
        host.StartRoutine(Record(log, "real", Wait.RealSeconds(0.5f), test.Clock));

        // Real time passes in frames 0 to 119 although scaled time stands still: 0.5 s are 30
        // frames, ending in frame 29.
        test.Step(120);
        Assert.Equal(["scaled began", "real began", "real resumed in frame 29"], log);

        test.Clock.TimeScale = 1f;
        // The scaled wait still has its full 0.5 s to go, so it takes frames 120 to 149.
        test.Step(30);
        Assert.Equal("scaled resumed in frame 149", log[^1]);
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrameAfterTheGuiPass()
    {
        var (test, host) = Build();
        var log = new List<string>();
        host.OnGui = () => log.Add($"gui {test.Clock.Frame}");
        host.OnUpdate = () =>
        {
            // Started during the update of frame 3, so the GUI pass of that frame still lies
            // between start and resumption.
            if (test.Clock.Frame == 3) host.StartRoutine(Record(log, "r", Wait.EndOfFrame, test.Clock));
        };

        test.Step(5);

        Assert.Equal(["gui 0", "gui 1", "gui 2", "r began", "gui 3", "r resumed in frame 3", "gui 4"], log);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesInTheFrameItEnds()
    {
        var (test, host) = Build();
        var log = new List<string>();
        host.StartRoutine(Outer());

        test.Step(5);
        Assert.Equal(["outer began", "inner began"], log);
        test.Step();

        Assert.Equal(["outer began", "inner began", "inner resumed in frame 5", "outer resumed in frame 5"], log);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer began");
            // The inner routine starts, and logs, before the outer one gets its wait; both resume
            // in frame 5, inner first.
            yield return Wait.For(host.StartRoutine(Record(log, "inner", Wait.Seconds(0.1f), test.Clock)));
            log.Add($"outer resumed in frame {test.Clock.Frame}");
        }
    }

    /// <summary>A routine in each form, logging "r began" at once and "r resumed in frame N" after the wait.</summary>
    private static Routine StartIn(string form, Host host, List<string> log, Wait wait, Clock clock)
    {
        void Resumed() => log.Add($"r resumed in frame {clock.Frame}");
        switch (form)
        {
            case "iterator":
                return host.StartRoutine(Record(log, "r", wait, clock));
            case "steps":
                // The step number counts the calls within one run: 0 starts and returns the wait,
                // 1 comes after it, and null ends the routine.
                return host.StartRoutine(step =>
                {
                    if (step == 0) { log.Add("r began"); return wait; }
                    Resumed();
                    return null;
                });
            case "invoke":
                log.Add("r began");
                return host.Invoke(wait, Resumed);
            default:
                log.Add("r began");
                // A static lambda cannot capture the clock, so its entry has no frame number; that
                // is enough for tests in which it must not run.
                return host.Invoke(wait, static (List<string> l) => l.Add("r resumed"), log);
        }
    }

    [Theory]
    [InlineData("steps", "next", 0)]
    [InlineData("steps", "seconds 0.1", 5)]
    [InlineData("steps", "end", 0)]
    [InlineData("invoke", "next", 0)]
    [InlineData("invoke", "real 0.1", 5)]
    [InlineData("invoke", "end", 0)]
    public void TheKeptFormsResumeWhenAnIteratorWould(string form, string kind, int expectedFrame)
    {
        var (test, host) = Build();
        var wait = kind switch
        {
            "next" => Wait.NextFrame,
            "seconds 0.1" => Wait.Seconds(0.1f),
            "real 0.1" => Wait.RealSeconds(0.1f),
            _ => Wait.EndOfFrame,
        };
        var log = new List<string>();

        var routine = StartIn(form, host, log, wait, test.Clock);
        test.Step(expectedFrame + 1);

        Assert.Equal(["r began", $"r resumed in frame {expectedFrame}"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void AKeptStepFunctionStartedAgainBeginsAtItsFirstStep()
    {
        var (test, host) = Build();
        var log = new List<string>();
        // One delegate serves all three starts; it keeps no step of its own, so the number has to
        // come from each run.
        Func<int, Wait?> steps = step =>
        {
            log.Add($"step {step} in frame {test.Clock.Frame}");
            return step < 2 ? Wait.NextFrame : null;
        };

        test.Step();
        host.StartRoutine(steps);
        test.Step(4);
        // Starts while the clock still shows frame 4, the last one played, so step 0 is logged
        // there.
        var stopped = host.StartRoutine(steps);
        test.Step();
        // Stopped after its step 1 in frame 5; its step 2 must be missing from the log, and the
        // next start begins again at 0.
        host.StopRoutine(stopped);
        host.StartRoutine(steps);
        test.Step(3);

        Assert.Equal(
            ["step 0 in frame 0", "step 1 in frame 1", "step 2 in frame 2",
             "step 0 in frame 4", "step 1 in frame 5", "step 0 in frame 5", "step 1 in frame 6", "step 2 in frame 7"],
            log);
    }

    [Fact]
    public void AStaleHandleNeitherStopsNorStandsForTheRoutineThatReusedItsRun()
    {
        var (test, host) = Build();
        var log = new List<string>();
        var first = host.Invoke(Wait.NextFrame, () => log.Add("first"));
        test.Step(2);
        Assert.True(first.IsDone);

        // Ended runs are reused, so the next routines may run where the first one did.
        var later = new List<Routine>();
        // Started after frame 1, so six frames of waiting are frames 2 to 7.
        for (var i = 0; i < 3; i++) later.Add(StartIn("invoke", host, log, Wait.Seconds(0.1f), test.Clock));
        // Both ways of stopping use the old handle; had either reached a reused run, one of the
        // three later entries would be missing.
        first.Stop();
        host.StopRoutine(first);
        host.StartRoutine(Waiter());
        test.Step(8);

        Assert.Equal(["first", "r began", "r began", "r began", "waited for the first at once",
                      "r resumed in frame 7", "r resumed in frame 7", "r resumed in frame 7"], log);
        Assert.All(later, r => Assert.True(r.IsDone));
        Assert.True(default(Routine).IsDone);

        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(first);
            log.Add($"waited for the first {(test.Clock.Frame == 2 ? "at once" : "late")}");
        }
    }

    [Theory]
    [InlineData("iterator", "stop all")]
    [InlineData("iterator", "stop one")]
    [InlineData("iterator", "destroy object")]
    [InlineData("iterator", "destroy component")]
    [InlineData("steps", "stop all")]
    [InlineData("steps", "stop one")]
    [InlineData("steps", "destroy object")]
    [InlineData("invoke", "stop all")]
    [InlineData("invoke", "stop one")]
    [InlineData("invoke", "destroy component")]
    [InlineData("invoke with argument", "stop all")]
    [InlineData("invoke with argument", "destroy object")]
    public void StoppedOrDestroyedOwnersRoutinesNeverResume(string form, string how)
    {
        var (test, host) = Build();
        var log = new List<string>();
        // 0.05 s are three frames, so the wait would end in frame 2; the owner is stopped or
        // destroyed after frame 0, while it is pending.
        var routine = StartIn(form, host, log, Wait.Seconds(0.05f), test.Clock);
        test.Step();

        switch (how)
        {
            case "stop all": host.StopAllRoutines(); break;
            case "stop one": host.StopRoutine(routine); break;
            case "destroy object": host.Destroy(host.GameObject); break;
            default: host.Destroy(host); break;
        }
        test.Step(10);

        Assert.Equal(["r began"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void AFaultingRoutineIsLoggedOnceAndEndsWithoutStoppingOthers()
    {
        var (test, host) = Build();
        var log = new List<string>();
        host.StartRoutine(Faulty());
        host.StartRoutine(Record(log, "healthy", Wait.Seconds(0.05f), test.Clock));

        test.Expect("broken scene data").Step(10);

        // A single entry over ten frames shows that the failed routine was not resumed again.
        Assert.Single(test.Log.Lines, l => l.Contains("InvalidOperationException"));
        Assert.Equal("healthy resumed in frame 2", log[^1]);

        static IEnumerator<Wait> Faulty()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken scene data");
        }
    }
}
