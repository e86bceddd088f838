using System.Text.Json;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// Reads state machines from a small JSON file and puts each on the scene object it names. The file holds a list
/// of machines; a machine names its object, its name and start state, its integer variables, its states with their
/// enter actions, and its transitions (without "from": global):
/// <code>
/// { "machines": [ { "object": "Adventure", "name": "korvane", "start": "State 1", "variables": { "powers": 0 },
///     "states": [ { "name": "State 1", "actions": [ { "do": "wait", "seconds": 2, "event": "FINISHED" } ] } ],
///     "transitions": [ { "from": "State 1", "event": "FINISHED", "to": "State 2" } ] } ] }
/// </code>
/// Actions ("do"): "activate" / "deactivate" (target), "animator" (target; trigger, or bool or float with value),
/// "sound" (target), "message" (target, method; argument or variable), "set" and "add" (variable, value),
/// "compare" (variable, value; equal, less, greater), "wait" (seconds; event), "send" (event; target, machine),
/// "broadcast" (event). A file that cannot be read (bad JSON or data, two machines of one name on one object, a
/// wait below 0 or above a day) adds no machine and is reported in one line of the log, with no line more from what
/// looks for its machines.
/// </summary>
public static class StateMachineFile
{
    /// <summary>Adds the machines of <paramref name="json"/> to the scene; returns how many were added (0 when the data is bad).</summary>
    public static int AddTo(Scene scene, string json, string source)
    {
        List<(GameObject Owner, StateMachine Machine)> machines;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            machines = ReadMachines(scene, doc.RootElement);
        }
        catch (JsonException e)
        {
            scene.World.Log.Log($"State machine data \"{source}\" is not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
            Failed.AddOrUpdate(scene, source);
            return 0;
        }
        catch (InvalidOperationException)
        {
            scene.World.Log.Log($"State machine data \"{source}\": a machine, state or action is not an object.");
            Failed.AddOrUpdate(scene, source);
            return 0;
        }
        catch (BadData e)
        {
            scene.World.Log.Log($"State machine data \"{source}\": {e.Message}.");
            Failed.AddOrUpdate(scene, source);
            return 0;
        }
        foreach (var (owner, machine) in machines) owner.AddComponent(machine);
        return machines.Count;
    }

    /// <summary>
    /// True when a machine file of <paramref name="scene"/> could not be read: a machine missing from it has been
    /// reported with the file, so what looks for that machine (a trigger, an action) says nothing more.
    /// </summary>
    public static bool FailedIn(Scene scene) => Failed.TryGetValue(scene, out _);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, string> Failed = new();

    private static List<(GameObject, StateMachine)> ReadMachines(Scene scene, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("machines", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new BadData("expected an object with a list \"machines\"");
        var result = new List<(GameObject, StateMachine)>();
        var i = 0;
        foreach (var m in list.EnumerateArray())
        {
            var at = $"machines[{i++}]";
            var path = RequireString(m, "object", at);
            var owner = FindObject(scene, path) ?? throw new BadData($"{at}: no object \"{path}\"");
            var machine = ReadMachine(m, at);
            // Machines are found by object and name: a second of one name could never be reached.
            if (StateMachine.Find(owner, machine.MachineName) != null || result.Exists(r => r.Item1 == owner && r.Item2.MachineName == machine.MachineName))
                throw new BadData($"{at}: \"{path}\" has a machine \"{machine.MachineName}\" already");
            result.Add((owner, machine));
        }
        return result;
    }

    private static StateMachine ReadMachine(JsonElement m, string at)
    {
        var machine = new StateMachine
        {
            MachineName = RequireString(m, "name", at),
            StartState = RequireString(m, "start", at),
        };
        // "variables" may be left out, unlike "states" and "transitions", which must be present as
        // lists even when empty.
        if (m.TryGetProperty("variables", out var vars))
        {
            if (vars.ValueKind != JsonValueKind.Object) throw new BadData($"{at}.variables: expected an object of integers");
            // TryGetInt32 returns false for a number that is fractional or outside the int range,
            // so 2.5 and 3000000000 are both refused rather than rounded.
            foreach (var v in vars.EnumerateObject())
                machine.SetInt(v.Name, v.Value.TryGetInt32(out var n) ? n : throw new BadData($"{at}.variables.{v.Name}: expected an integer"));
        }
        var s = 0;
        foreach (var state in Array(m, "states", at))
        {
            var stateAt = $"{at}.states[{s++}]";
            var actions = new List<StateAction>();
            var a = 0;
            // A state without "actions" gets an empty array. If the property is there, Array
            // insists that it is a list.
            if (state.TryGetProperty("actions", out _))
                foreach (var action in Array(state, "actions", stateAt)) actions.Add(ReadAction(action, $"{stateAt}.actions[{a++}]"));
            machine.AddState(RequireString(state, "name", stateAt), actions.ToArray());
        }
        var t = 0;
        foreach (var transition in Array(m, "transitions", at))
        {
            var transitionAt = $"{at}.transitions[{t++}]";
            // An absent "from" and an empty one both arrive as "" and are turned into null below,
            // which is what marks a StateTransition as global.
            var from = OptionalString(transition, "from", transitionAt);
            machine.AddTransition(from.Length > 0 ? from : null, RequireString(transition, "event", transitionAt), RequireString(transition, "to", transitionAt));
        }
        return machine;
    }

    private static StateAction ReadAction(JsonElement a, string at)
    {
        var kind = RequireString(a, "do", at);
        SceneObjectRef Target() => SceneObjectRef.At(OptionalString(a, "target", at));
        switch (kind)
        {
            case "activate": return new ActivateObject(Target(), true);
            case "deactivate": return new ActivateObject(Target(), false);
            case "sound": return new PlaySound(Target());
            case "animator":
                if (a.TryGetProperty("trigger", out _)) return new SetAnimatorParameter(Target(), AnimatorParameterKind.Trigger, RequireString(a, "trigger", at));
                if (a.TryGetProperty("bool", out _))
                    return new SetAnimatorParameter(Target(), AnimatorParameterKind.Bool, RequireString(a, "bool", at), RequireBool(a, "value", at) ? 1f : 0f);
                if (a.TryGetProperty("float", out _))
                    return new SetAnimatorParameter(Target(), AnimatorParameterKind.Float, RequireString(a, "float", at), RequireNumber(a, "value", at));
                throw new BadData($"{at}: an animator action needs \"trigger\", \"bool\" or \"float\"");
            case "message":
                return new SendComponentMessage(Target(), RequireString(a, "method", at),
                    a.TryGetProperty("argument", out _) ? RequireInt(a, "argument", at) : null, OptionalString(a, "variable", at));
            case "set": return new SetIntVariable(RequireString(a, "variable", at), RequireInt(a, "value", at));
            case "add": return new AddIntVariable(RequireString(a, "variable", at), RequireInt(a, "value", at));
            case "compare":
                return new CompareIntVariable(RequireString(a, "variable", at), RequireInt(a, "value", at),
                    OptionalString(a, "equal", at), OptionalString(a, "less", at), OptionalString(a, "greater", at));
            case "wait": return new WaitThenSend(RequireSeconds(a, "seconds", at), OptionalString(a, "event", at));
            case "send": return new SendMachineEvent(Target(), OptionalString(a, "machine", at), RequireString(a, "event", at));
            case "broadcast": return new BroadcastEvent(RequireString(a, "event", at));
            default: throw new BadData($"{at}: unknown action \"{kind}\"");
        }
    }

    private static GameObject? FindObject(Scene scene, string path)
    {
        // When several objects match the end of the path, the first in the order of AllObjects
        // wins, so a longer path is the way to tell namesakes apart.
        foreach (var obj in scene.AllObjects())
            if (UIEventSystem.PathEndsWith(obj, path)) return obj;
        return null;
    }

    /// <summary>
    /// Returns the enumerator itself, which foreach accepts directly. Inside this class the name
    /// hides System.Array.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement e, string name, string at) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new BadData($"{at}: expected a list \"{name}\"");

    /// <summary>
    /// Also guards against an element that is not an object, and treats an empty text like a
    /// missing one.
    /// </summary>
    private static string RequireString(JsonElement e, string name, string at) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0
            ? v.GetString()! : throw new BadData($"{at}: expected a text \"{name}\"");

    private static string OptionalString(JsonElement e, string name, string at)
    {
        // Absent gives "", but a property that is present with another kind, null included, is an
        // error. The element must be an object, or TryGetProperty throws.
        if (!e.TryGetProperty(name, out var v)) return "";
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new BadData($"{at}.{name}: expected a text");
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number, and just
    /// returns false on a number that does not fit.
    /// </summary>
    private static int RequireInt(JsonElement e, string name, string at) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw new BadData($"{at}: expected an integer \"{name}\"");

    private static float RequireNumber(JsonElement e, string name, string at) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new BadData($"{at}: expected a number \"{name}\"");

    /// <summary>The longest wait a state may hold, a day: a longer one is a slip of the pen, and never ends in play.</summary>
    public const float MaxWaitSeconds = 86_400f;

    private static float RequireSeconds(JsonElement e, string name, string at)
    {
        var seconds = RequireNumber(e, name, at);
        return seconds is >= 0f and <= MaxWaitSeconds ? seconds : throw new BadData($"{at}: \"{name}\" must be from 0 to {MaxWaitSeconds:0} seconds");
    }

    /// <summary>
    /// JSON has separate kinds for true and false, so both are matched; the text "true" is refused.
    /// </summary>
    private static bool RequireBool(JsonElement e, string name, string at) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new BadData($"{at}: expected true or false for \"{name}\"");

    private static string FirstSentence(string message)
    {
        // Keeps the text up to and including the first full stop followed by a space: "Bad value.
        // LineNumber: 0" becomes "Bad value.". Without such a stop IndexOf gives -1 and the
        // message is kept whole.
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..(cut + 1)] : message;
    }

    /// <summary>
    /// Carries a message without a closing full stop, since AddTo adds one when logging it. Being
    /// private, it is a signal between the readers and AddTo.
    /// </summary>
    private sealed class BadData(string message) : Exception(message);
}
