/*
 * Covers how a machine picks a transition and how a broadcast reaches several machines.
 * TwoMachines builds the pair that the tests share and steps once, so both are in Idle before any
 * event is sent. The events then take effect inside the call, with no further step.
 */
using EpicPages.Engine.StateMachines;

namespace EpicPages.Tests.Engine.StateMachines;

public class StateMachineTests
{
    private static (TestWorld, StateMachine, StateMachine) TwoMachines()
    {
        StateMachine a = null!, b = null!;
        var world = new TestWorld(scene =>
        {
            a = scene.CreateObject("A").AddComponent<StateMachine>();
            a.StartState = "Idle";
            // "go" has two answers: from Idle it leads to Running, and from any state to Anywhere.
            // The first "go" thus takes the specific one, and the second, sent from Running, falls
            // back to the general one.
            a.AddTransition("Idle", "go", "Running").AddTransition(null, "go", "Anywhere").AddTransition(null, "stop", "Idle");
            b = scene.CreateObject("B").AddComponent<StateMachine>();
            b.StartState = "Idle";
            b.AddTransition(null, "stop", "Stopped");
        });
        world.Step();
        return (world, a, b);
    }

    [Fact]
    public void TransitionFromTheActiveStateWinsOverOneFromAnyState()
    {
        var (_, a, _) = TwoMachines();
        Assert.True(a.SendEvent("go"));
        Assert.Equal("Running", a.ActiveStateName);
        Assert.True(a.SendEvent("go"));
        Assert.Equal("Anywhere", a.ActiveStateName);
    }

    [Fact]
    public void AnEventWithoutATransitionIsIgnored()
    {
        var (_, _, b) = TwoMachines();
        Assert.False(b.SendEvent("go"));
        Assert.Equal("Idle", b.ActiveStateName);
    }

    [Fact]
    public void GlobalEventsReachEveryRunningMachineOnly()
    {
        var (world, a, b) = TwoMachines();
        a.SendEvent("go");
        b.GameObject.SetActive(false);
        Assert.Equal(1, StateMachine.BroadcastGlobal(world.World, "stop"));
        Assert.Equal("Idle", a.ActiveStateName);
        Assert.Equal("Idle", b.ActiveStateName);

        b.GameObject.SetActive(true);
        // The broadcast returns how many machines took the event. Machine a counts although its
        // transition leads from Idle to Idle, so with b active again the result is 2.
        Assert.Equal(2, StateMachine.BroadcastGlobal(world.World, "stop"));
        Assert.Equal("Stopped", b.ActiveStateName);
    }
}
