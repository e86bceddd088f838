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

        test.Step(120);
        Assert.Equal(["scaled began", "real began", "real resumed in frame 29"], log);

        test.Clock.TimeScale = 1f;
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
            yield return Wait.For(host.StartRoutine(Record(log, "inner", Wait.Seconds(0.1f), test.Clock)));
            log.Add($"outer resumed in frame {test.Clock.Frame}");
        }
    }

    [Theory]
    [InlineData("stop all")]
    [InlineData("stop one")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    public void StoppedOrDestroyedOwnersRoutinesNeverResume(string how)
    {
        var (test, host) = Build();
        var log = new List<string>();
        var routine = host.StartRoutine(Record(log, "r", Wait.Seconds(0.05f), test.Clock));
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

        Assert.Single(test.Log.Lines, l => l.Contains("InvalidOperationException"));
        Assert.Equal("healthy resumed in frame 2", log[^1]);

        static IEnumerator<Wait> Faulty()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken scene data");
        }
    }
}
