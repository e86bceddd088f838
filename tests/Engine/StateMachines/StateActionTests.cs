/*
 * Exercises state machines through the actions their states run: setting and comparing variables,
 * messaging components, waiting, switching objects and sending events. A test configures its
 * machines inside the scene callback of a TestWorld, steps the world so that they enter their
 * start states, and then reads the active state, the recorded calls and the log. Stepping is what
 * moves time on, at a sixtieth of a second a step, so step counts stand for seconds. Log checks
 * matter as much as state checks, since a badly wired machine reports itself there and keeps
 * running.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.StateMachines;

namespace EpicPages.Tests.Engine;

public class StateActionTests
{
    /// <summary>Notes the calls a machine's message actions make, in order.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// The actions reach Ping and Note through the strings "Ping" and "Note", so renaming
        /// either method means changing those strings too.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("ping");
        public void Note(int value) => Calls.Add("note " + value);
    }

    /// <summary>
    /// Builds a world with one object, "Brain", carrying a recorder and a machine that the callback
    /// sets up. The locals are filled while the TestWorld constructor runs the scene callback,
    /// which is why they can be returned straight after it. No step is taken here, so each test
    /// decides when the machine starts.
    /// </summary>
    private static (TestWorld World, StateMachine Machine, Recorder Recorder) Machine(Action<StateMachine, GameObject> configure)
    {
        StateMachine machine = null!;
        Recorder recorder = null!;
        var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Brain");
            recorder = obj.AddComponent<Recorder>();
            machine = obj.AddComponent<StateMachine>();
            configure(machine, obj);
        });
        return (world, machine, recorder);
    }

    /// <summary>
    /// One step runs the whole chain: n becomes 2 and is noted, adding 3 makes it 5, then come the
    /// ping, the flag and the constant 9. FINISHED is sent only after the last action, so the
    /// machine is already in Done when the step ends.
    /// </summary>
    [Fact]
    public void EnterActionsRunInOrderAndFinishedFollowsWhenTheyAreDone()
    {
        var (world, machine, recorder) = Machine((m, obj) =>
        {
            var flag = obj.Scene.CreateObject("Flag");
            // A message takes its value from a machine variable or from a fixed argument; with
            // neither, the method is called without parameters, as Ping is.
            m.Configure("brain", "Count")
                .AddState("Count",
                    new SetIntVariable("n", 2),
                    new SendComponentMessage(SceneObjectRef.Own, "Note", variable: "n"),
                    new AddIntVariable("n", 3),
                    new SendComponentMessage(SceneObjectRef.Own, "Note", variable: "n"),
                    new SendComponentMessage(SceneObjectRef.Own, "Ping"),
                    new ActivateObject(flag, false),
                    new SendComponentMessage(SceneObjectRef.Own, "Note", argument: 9))
                .AddState("Done")
                .AddTransition("Count", StateMachine.Finished, "Done");
        });

        world.Step();

        Assert.Equal(["note 2", "note 5", "ping", "note 9"], recorder.Calls);
        Assert.False(world.Object("Flag").ActiveSelf);
        Assert.Equal("Done", machine.ActiveStateName);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// With n at 6 the comparison sends "Six", and the machine moves to Won before the next action
    /// is reached. The missing "ping" in the record proves that the rest of Check was dropped.
    /// </summary>
    [Fact]
    public void AnEventSentByAnActionLeavesTheStateAtOnceAndSkipsTheRestOfItsActions()
    {
        var (world, machine, recorder) = Machine((m, _) => m.Configure("brain", "Check")
            .AddState("Check",
                new SetIntVariable("n", 6),
                new CompareIntVariable("n", 6, equal: "Six", less: "Few"),
                new SendComponentMessage(SceneObjectRef.Own, "Ping"))
            .AddState("Won", new SendComponentMessage(SceneObjectRef.Own, "Note", argument: 6))
            .AddState("Low")
            .AddTransition("Check", "Six", "Won")
            .AddTransition("Check", "Few", "Low"));

        world.Step();

        Assert.Equal("Won", machine.ActiveStateName);
        Assert.Equal(["note 6"], recorder.Calls);
    }

    [Fact]
    public void WaitsHoldOnScaledTimeThenSendTheirEventOrGoOn()
    {
        var (world, machine, recorder) = Machine((m, _) => m.Configure("brain", "A")
            .AddState("A", new WaitThenSend(0.5f), new SendComponentMessage(SceneObjectRef.Own, "Ping"), new WaitThenSend(1f, "Go"))
            .AddState("B")
            .AddTransition("A", "Go", "B"));

        // 20 steps are about 0.33 s, short of the 0.5 s wait; 12 more bring it to about 0.53 s, so
        // the ping has gone out and the second wait has begun.
        world.Step(20);
        Assert.Empty(recorder.Calls);
        world.Step(12);
        Assert.Equal(["ping"], recorder.Calls);

        // 300 steps would be 5 s of real time, far beyond the 1 s wait, so staying in A shows that
        // the wait counts scaled time.
        world.Clock.TimeScale = 0f;
        world.Step(300);
        Assert.Equal("A", machine.ActiveStateName);

        world.Clock.TimeScale = 1f;
        // 55 steps add about 0.92 s to the little that passed before the pause, still under 1 s.
        // The next 6 carry the wait past its end, and "Go" is sent.
        world.Step(55);
        Assert.Equal("A", machine.ActiveStateName);
        world.Step(6);
        Assert.Equal("B", machine.ActiveStateName);
    }

    /// <summary>
    /// "Late" is a global transition, so it would be taken from B as well. The 30 steps last 0.5 s
    /// against a wait of 0.2 s, so a wait that outlived its state would have moved the machine to
    /// C.
    /// </summary>
    [Fact]
    public void AnEventArrivingDuringAWaitLeavesTheStateAndTheWaitSendsNothingLater()
    {
        var (world, machine, _) = Machine((m, _) => m.Configure("brain", "A")
            .AddState("A", new WaitThenSend(0.2f, "Late"))
            .AddState("B")
            .AddState("C")
            .AddTransition("A", "Now", "B")
            .AddGlobalTransition("Late", "C"));

        world.Step();
        Assert.True(machine.SendEvent("Now"));
        world.Step(30);

        Assert.Equal("B", machine.ActiveStateName);
    }

    [Fact]
    public void EventsGoToTheMachineOfTheGivenNameOnTheGivenObject()
    {
        StateMachine first = null!, second = null!, sender = null!;
        var world = new TestWorld(scene =>
        {
            // Both machines sit on one object and answer the same event, so only the machine name
            // in the action can tell them apart. Neither declares its states with AddState, and
            // the empty log shows that states named only by transitions are accepted on such a
            // machine.
            var target = scene.CreateObject("Target");
            first = target.AddComponent<StateMachine>().Configure("first", "Idle").AddTransition(null, "Hit", "Hit");
            second = target.AddComponent<StateMachine>().Configure("second", "Idle").AddTransition(null, "Hit", "Hit");
            sender = scene.CreateObject("Sender").AddComponent<StateMachine>().Configure("sender", "Go")
                .AddState("Go", new SendMachineEvent(SceneObjectRef.At("Target"), "second", "Hit"));
        });

        world.Step();

        Assert.Equal("Idle", first.ActiveStateName);
        Assert.Equal("Hit", second.ActiveStateName);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// The untagged body goes in first and must change nothing; only then does the tagged one
    /// enter. In the other order the gate would already be open and the tag check would go
    /// untested.
    /// </summary>
    [Fact]
    public void ATriggerSendsItsEventOnlyForColliderWithItsTag()
    {
        StateMachine machine = null!;
        Rigidbody player = null!, stranger = null!;
        var world = new TestWorld(scene =>
        {
            var gate = scene.CreateObject("Gate");
            gate.Transform.Position = new Vector3(0f, 0f, 2f);
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            machine = gate.AddComponent<StateMachine>().Configure("gate", "Shut").AddState("Shut").AddState("Open")
                .AddTransition("Shut", "Touched", "Open");
            var trigger = gate.AddComponent<StateMachineTrigger>();
            trigger.OtherTag = "Player";
            trigger.Event = "Touched";
            player = Body(scene, "Player", "Player", new Vector3(0f, 0f, -2f));
            stranger = Body(scene, "Stranger", "", new Vector3(3f, 0f, -2f));
        });

        world.Step();
        stranger.MovePosition(new Vector3(0f, 0f, 2f));
        world.Step(5);
        Assert.Equal("Shut", machine.ActiveStateName);

        // The stranger moves out to the side as the player moves in, so both cross the edge of the
        // gate in the same stretch of steps.
        stranger.MovePosition(new Vector3(3f, 0f, 2f));
        player.MovePosition(new Vector3(0f, 0f, 2f));
        world.Step(5);
        Assert.Equal("Open", machine.ActiveStateName);
    }

    /// <summary>
    /// Makes a body that moves only when told to: it is kinematic and free of gravity, so
    /// MovePosition alone decides whether it touches the gate.
    /// </summary>
    private static Rigidbody Body(Scene scene, string name, string tag, Vector3 at)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// A and B have no actions, so each finishes on entry and hands over to the other without time
    /// passing. The engine has to cut this chain short, or Step would never return.
    /// </summary>
    [Fact]
    public void ALoopOfInstantTransitionsIsStoppedAndReportedOnceAndTheGameGoesOn()
    {
        StateMachine looping = null!, other = null!;
        var world = new TestWorld(scene =>
        {
            looping = scene.CreateObject("Loop").AddComponent<StateMachine>().Configure("loop", "A")
                .AddState("A").AddState("B")
                .AddTransition("A", StateMachine.Finished, "B")
                .AddTransition("B", StateMachine.Finished, "A")
                .AddGlobalTransition("Again", "A");
            other = scene.CreateObject("Other").AddComponent<StateMachine>().Configure("other", "Idle")
                .AddTransition(null, "Go", "Gone");
        });

        world.Step(3);
        // Starts the loop a second time, to show that the report is not repeated. The state it
        // stops in is left open below, as either A or B is acceptable.
        looping.SendEvent("Again");
        world.Step(3);

        var line = Assert.Single(world.Log.Lines);
        Assert.Contains("\"loop\"", line);
        Assert.Contains("loop of instant transitions", line);
        Assert.Contains(looping.ActiveStateName, new[] { "A", "B" });
        // The second machine must still take events after its neighbour's loop was cut.
        Assert.True(other.SendEvent("Go"));
        Assert.Equal("Gone", other.ActiveStateName);
    }

    [Fact]
    public void AMachineWithUnknownStatesOrEventsNoTransitionTakesSaysSoOnceAndStillRuns()
    {
        // Holds two separate mistakes: a transition to a state that was never added, and a wait
        // whose event no transition takes. The 0.1 s wait ends within the first 30 steps, and
        // "Next" must still work afterwards.
        var (world, machine, _) = Machine((m, _) => m.Configure("brain", "A")
            .AddState("A", new WaitThenSend(0.1f, "Nowhere"))
            .AddState("B")
            .AddTransition("A", "Go", "Missing")
            .AddTransition("A", "Next", "B"));

        world.Step(30);
        Assert.True(machine.SendEvent("Next"));
        world.Step(30);

        Assert.Equal(2, world.Log.Lines.Count);
        Assert.Contains(world.Log.Lines, l => l.Contains("unknown state \"Missing\""));
        Assert.Contains(world.Log.Lines, l => l.Contains("sends \"Nowhere\""));
        Assert.Equal("B", machine.ActiveStateName);
    }

    [Fact]
    public void EventsATriggerOrAnotherMachineSendsThatNoTransitionTakesAreReportedOnce()
    {
        var world = new TestWorld(scene =>
        {
            var door = scene.CreateObject("Door");
            door.AddComponent<StateMachine>().Configure("door", "Shut").AddState("Shut").AddState("Open").AddTransition("Shut", "Open", "Open");
            // No other collider is created in this scene, so the report about "Knock" does not
            // depend on something touching the gate.
            var gate = scene.CreateObject("Gate");
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            var trigger = gate.AddComponent<StateMachineTrigger>();
            trigger.Event = "Knock";
            trigger.Target = door;
            // The door has no transition for "Ding", which is reported, while "Open" sent right
            // after it is taken. An unanswered event therefore does not end the sender's list of
            // actions.
            scene.CreateObject("Bell").AddComponent<StateMachine>().Configure("bell", "Ring")
                .AddState("Ring", new SendMachineEvent(door, "door", "Ding"), new SendMachineEvent(door, "door", "Open"));
        });

        world.Step(10);

        Assert.Equal(2, world.Log.Lines.Count);
        Assert.Contains(world.Log.Lines, l => l.Contains("\"Knock\"") && l.Contains("no transition"));
        Assert.Contains(world.Log.Lines, l => l.Contains("\"Ding\"") && l.Contains("no transition"));
        Assert.Equal("Open", world.Object("Door").GetComponent<StateMachine>()!.ActiveStateName);
    }
}
