using System.Text;
using EpicPages.Engine.StateMachines;

namespace EpicPages.Tests.Engine;

public class LargeMachineFileTests
{
    /// <summary>A chain of <paramref name="states"/> states, each waiting a second and then moving on to the next.</summary>
    private static string Chain(int states)
    {
        var json = new StringBuilder("""{ "machines": [ { "object": "Door", "name": "long", "start": "S0", "states": [""");
        for (var i = 0; i < states; i++)
            json.Append(i > 0 ? "," : "").Append($$"""{ "name": "S{{i}}", "actions": [ { "do": "wait", "seconds": 1, "event": "NEXT" } ] }""");
        json.Append("""], "transitions": [""");
        for (var i = 0; i < states; i++)
            json.Append(i > 0 ? "," : "").Append($$"""{ "from": "S{{i}}", "event": "NEXT", "to": "S{{(i + 1) % states}}" }""");
        return json.Append("] } ] }").ToString();
    }

    [Fact]
    public void AMachineOfTensOfThousandsOfStatesIsReadAndCheckedQuickly()
    {
        // Checked state by state against every other, the check grew with the square of the states; looked up by name, it does not.
        var json = Chain(40_000);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var world = new TestWorld(scene => { scene.CreateObject("Door"); StateMachineFile.AddTo(scene, json, "long.json"); });
        world.Step();
        Assert.InRange(clock.ElapsedMilliseconds, 0, 5000);
        Assert.Equal("S0", world.Object("Door").GetComponent<StateMachine>()!.ActiveStateName);
    }
}
