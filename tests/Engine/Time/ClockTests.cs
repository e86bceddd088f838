/*
 * Pins down how the clock turns frame lengths into scaled, unscaled and real time, and how physics
 * steps follow from it. The tests feed frames through TestWorld.Step, change TimeScale or
 * Suspended between them, and compare the totals. A default step is a sixtieth of a second, so 60
 * of them make one second.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.Time;

namespace EpicPages.Tests.Engine.Time;

public sealed class ClockTests
{
    /// <summary>
    /// Negative and NaN lengths count as 0, and overlong or infinite ones as MaxFrameDelta. A
    /// single NaN added to the running time would leave it NaN for good.
    /// </summary>
    [Theory]
    [InlineData(5f, Clock.MaxFrameDelta)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, Clock.MaxFrameDelta)]
    public void AFrameCountsAtMostTheClampedLength(float realDelta, float expected)
    {
        var test = new TestWorld(_ => { });

        test.Step(delta: realDelta);

        Assert.Equal(expected, test.Clock.UnscaledDeltaTime);
        Assert.Equal(expected, test.Clock.DeltaTime);
        Assert.Equal(expected, test.Clock.Time, 6);
        Assert.Equal(expected, test.Clock.RealTime, 6);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTimeOnly()
    {
        var test = new TestWorld(_ => { });
        test.Step(30);
        var frozenAt = test.Clock.Time;

        test.Clock.TimeScale = 0f;
        test.Step(30);

        Assert.Equal(frozenAt, test.Clock.Time);
        Assert.Equal(0f, test.Clock.DeltaTime);
        Assert.Equal(TestWorld.Frame, test.Clock.UnscaledDeltaTime);
        Assert.Equal(1.0, test.Clock.RealTime, 5);
        // The first frame has number 0, so 60 steps end on frame 59 although 60 frame lengths were
        // added to RealTime.
        Assert.Equal(59, test.Clock.Frame);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTimeInFixedSteps()
    {
        var steps = 0;
        var test = new TestWorld(scene => scene.CreateObject("Body").AddComponent<Stepper>().OnStep = () => steps++);

        // One second gives 50 fixed steps of 0.02 s.
        test.Step(60);
        Assert.Equal(50, steps);
        test.Clock.TimeScale = 0f;
        test.Step(60);
        Assert.Equal(50, steps);
        test.Clock.TimeScale = 1f;
        // Unclamped, 3 s would give 150 steps; the clamp to MaxFrameDelta leaves room for 5, hence
        // 55.
        test.Step(delta: 3f);
        Assert.Equal(55, steps);
    }

    private sealed class Stepper : Component
    {
        public Action? OnStep;
        protected internal override void FixedUpdate()
        {
            // During a fixed step DeltaTime has to read as the fixed length, not as that of the
            // frame.
            Assert.Equal(Time.FixedDeltaTime, Time.DeltaTime);
            OnStep?.Invoke();
        }
    }

    [Fact]
    public void ASuspendedClockStandsStillAndTheScaleSetMeanwhileAppliesOnceItRunsAgain()
    {
        var test = new TestWorld(_ => { });
        test.Clock.TimeScale = 0f;
        test.Clock.Suspended = true;
        // A scale set during suspension is held back: TimeScale goes on reading 0 until the clock
        // is released.
        test.Clock.TimeScale = 1f;
        test.Step(10);
        Assert.Equal(0f, test.Clock.TimeScale);
        Assert.Equal(0.0, test.Clock.Time);

        test.Clock.Suspended = false;
        test.Step();
        Assert.Equal(1f, test.Clock.TimeScale);
        Assert.Equal(TestWorld.Frame, test.Clock.Time, 6);

        // The reverse case: a game that was paused before the suspension must still be paused
        // after it.
        test.Clock.TimeScale = 0f;
        test.Clock.Suspended = true;
        test.Clock.Suspended = false;
        Assert.Equal(0f, test.Clock.TimeScale);
    }
}
