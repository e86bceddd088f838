/*
 * Checks that state machines written as JSON become working components, and that mistakes in such
 * text end up in the log. Load builds a Door with a Panel child and hands the text to
 * StateMachineFile while the scene is being built; the tests then step the world, send events, and
 * read the machine's state and the log lines. Two kinds of trouble are kept apart: a file that is
 * refused whole, and a file that loads although its actions can't find what they name.
 */
using EpicPages.Engine.StateMachines;

namespace EpicPages.Tests.Engine;

public class StateMachineFileTests
{
    /// <summary>
    /// No action here raises FINISHED, so the machine does so itself once a state's actions are
    /// done. Knocked therefore drops back to Shut unless compare has raised Enough. The Slam
    /// transition names no "from", which lets it be taken from Open.
    /// </summary>
    private const string Good = """
        { "machines": [ { "object": "Door", "name": "door", "start": "Shut", "variables": { "knocks": 0 },
            "states": [
              { "name": "Shut" },
              { "name": "Knocked", "actions": [
                  { "do": "add", "variable": "knocks", "value": 1 },
                  { "do": "compare", "variable": "knocks", "value": 3, "equal": "Enough" } ] },
              { "name": "Open", "actions": [ { "do": "deactivate", "target": "Door/Panel" } ] } ],
            "transitions": [
              { "from": "Shut", "event": "Knock", "to": "Knocked" },
              { "from": "Knocked", "event": "FINISHED", "to": "Shut" },
              { "from": "Knocked", "event": "Enough", "to": "Open" },
              { "event": "Slam", "to": "Shut" } ] } ] }
        """;

    private static TestWorld Load(string json, out int added)
    {
        // A lambda can't capture an out parameter, so the count passes through a local. The
        // builder must have run by the time the constructor returns, or added would still be 0.
        var count = 0;
        var world = new TestWorld(scene =>
        {
            var door = scene.CreateObject("Door");
            scene.CreateObject("Panel", door.Transform);
            count = StateMachineFile.AddTo(scene, json, "door.json");
        });
        added = count;
        return world;
    }

    [Fact]
    public void AMachineFromTheFileRunsOnItsObject()
    {
        var world = Load(Good, out var added);
        world.Step();
        var door = world.Object("Door").GetComponent<StateMachine>()!;

        Assert.Equal(1, added);
        Assert.Equal("door", door.MachineName);
        // Events take effect inside SendEvent, with no step between them. The first two knocks
        // bring the variable to 1 and 2, so FINISHED leads back to Shut; the third makes it 3, and
        // Enough leads to Open, which deactivates the panel.
        for (var i = 0; i < 2; i++) door.SendEvent("Knock");
        Assert.Equal("Shut", door.ActiveStateName);
        Assert.True(world.Object("Panel").ActiveSelf);
        door.SendEvent("Knock");
        Assert.Equal("Open", door.ActiveStateName);
        Assert.False(world.Object("Panel").ActiveSelf);
        Assert.True(door.SendEvent("Slam"));
        Assert.Equal("Shut", door.ActiveStateName);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// Each case pairs a file with words its log line must hold. A file is taken whole or not at
    /// all: in the last case only the second machine repeats a name, yet the first isn't added
    /// either. 1e39 is a valid JSON number but too large for a float, and it gets the same range
    /// message as -5.
    /// </summary>
    [Theory]
    [InlineData("{ \"machines\": [ { \"object\": \"Door\" ", "not valid JSON")]
    [InlineData("[]", "a list \"machines\"")]
    [InlineData("{ \"machines\": [ { \"object\": \"Window\", \"name\": \"w\", \"start\": \"A\", \"states\": [], \"transitions\": [] } ] }", "no object \"Window\"")]
    [InlineData("{ \"machines\": [ { \"object\": \"Door\", \"name\": \"d\", \"start\": \"A\", \"states\": [ { \"name\": \"A\", \"actions\": [ { \"do\": \"fly\" } ] } ], \"transitions\": [] } ] }", "unknown action \"fly\"")]
    [InlineData("{ \"machines\": [ { \"object\": \"Door\", \"name\": \"d\", \"start\": \"A\", \"states\": [ { \"name\": \"A\", \"actions\": [ { \"do\": \"wait\", \"seconds\": \"two\" } ] } ], \"transitions\": [] } ] }", "a number \"seconds\"")]
    [InlineData("{ \"machines\": [ 7 ] }", "\"object\"")]
    [InlineData("{ \"machines\": [ { \"object\": \"Door\", \"name\": \"d\", \"start\": \"A\", \"states\": [ { \"name\": \"A\", \"actions\": [ { \"do\": \"wait\", \"seconds\": -5 } ] } ], \"transitions\": [] } ] }", "\"seconds\" must be from 0 to 86400 seconds")]
    [InlineData("{ \"machines\": [ { \"object\": \"Door\", \"name\": \"d\", \"start\": \"A\", \"states\": [ { \"name\": \"A\", \"actions\": [ { \"do\": \"wait\", \"seconds\": 1e39 } ] } ], \"transitions\": [] } ] }", "\"seconds\" must be from 0 to 86400 seconds")]
    [InlineData("{ \"machines\": [ { \"object\": \"Door\", \"name\": \"d\", \"start\": \"A\", \"states\": [], \"transitions\": [] }, { \"object\": \"Door\", \"name\": \"d\", \"start\": \"B\", \"states\": [], \"transitions\": [] } ] }", "machines[1]: \"Door\" has a machine \"d\" already")]
    public void ABadFileAddsNoMachineAndIsReportedOnce(string json, string said)
    {
        var world = Load(json, out var added);
        // Thirty frames give a repeated report time to show up, which would make Assert.Single
        // fail.
        world.Step(30);

        Assert.Equal(0, added);
        Assert.Null(world.Object("Door").GetComponent<StateMachine>());
        var line = Assert.Single(world.Log.Lines);
        Assert.Contains("door.json", line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void WhatLooksForTheMachinesOfABadFileSaysNothingMore()
    {
        var world = new TestWorld(scene =>
        {
            var door = scene.CreateObject("Door");
            // The trigger and the visitor both name a machine "door" that only the broken file
            // could have supplied. A complaint from either would be an extra line beside the
            // file's own.
            var trigger = scene.CreateObject("Doormat").AddComponent<StateMachineTrigger>();
            trigger.Target = door;
            trigger.Machine = "door";
            trigger.Event = "Knock";
            scene.CreateObject("Visitor").AddComponent(new StateMachine().Configure("visitor", "Calling")
                .AddState("Calling", new SendMachineEvent(SceneObjectRef.At("Door"), "door", "Knock")));
            StateMachineFile.AddTo(scene, "{ \"machines\": [ ", "door.json");
        });
        world.Step(10);

        Assert.Contains("door.json", Assert.Single(world.Log.Lines));
    }

    [Fact]
    public void ActionsNamingMissingThingsAreReportedOnceEachBeforeTheFirstFrame()
    {
        // Panel exists but has neither an Open method nor an audio source, while Nowhere does not
        // exist at all, so the three actions fail in three different ways.
        const string json = """
            { "machines": [ { "object": "Door", "name": "door", "start": "Shut",
                "states": [ { "name": "Shut", "actions": [
                    { "do": "activate", "target": "Nowhere" },
                    { "do": "message", "target": "Panel", "method": "Open" },
                    { "do": "sound", "target": "Panel" } ] } ],
                "transitions": [ { "from": "Shut", "event": "Knock", "to": "Shut" } ] } ] }
            """;
        var world = Load(json, out _);
        world.Step(5);
        // Knock leads from Shut back to Shut, which gives the same actions a second chance to
        // complain. The count must still be 3.
        world.Object("Door").GetComponent<StateMachine>()!.SendEvent("Knock");
        world.Step(5);

        Assert.Equal(3, world.Log.Lines.Count);
        Assert.Contains(world.Log.Lines, l => l.Contains("no object \"Nowhere\""));
        Assert.Contains(world.Log.Lines, l => l.Contains("no method Open()"));
        Assert.Contains(world.Log.Lines, l => l.Contains("no audio source"));
    }
}
