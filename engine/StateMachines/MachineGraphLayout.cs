using System.Numerics;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// Places a machine's states for drawing: in columns by how many transitions they lie from the start state (states
/// nothing leads to come last), one below the other within a column. Positions are cell indices (column, row).
/// </summary>
public static class MachineGraphLayout
{
    public static Dictionary<string, Vector2> Place(StateMachine machine)
    {
        var names = StateNames(machine);
        var column = new Dictionary<string, int>();
        var queue = new Queue<string>();
        if (names.Contains(machine.StartState))
        {
            column[machine.StartState] = 0;
            queue.Enqueue(machine.StartState);
        }
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var t in machine.Transitions)
            {
                if (t.From != from || column.ContainsKey(t.To) || !names.Contains(t.To)) continue;
                column[t.To] = column[from] + 1;
                queue.Enqueue(t.To);
            }
        }
        var last = column.Count == 0 ? 0 : column.Values.Max() + 1;
        foreach (var name in names)
            if (!column.ContainsKey(name)) column[name] = last;

        var rows = new Dictionary<int, int>();
        var cells = new Dictionary<string, Vector2>();
        foreach (var name in names)
        {
            var c = column[name];
            rows.TryGetValue(c, out var r);
            rows[c] = r + 1;
            cells[name] = new Vector2(c, r);
        }
        return cells;
    }

    /// <summary>The declared states, then any state only a transition or the start names, in order of first mention.</summary>
    public static List<string> StateNames(StateMachine machine)
    {
        var names = new List<string>();
        void Add(string? name)
        {
            if (!string.IsNullOrEmpty(name) && !names.Contains(name)) names.Add(name);
        }
        foreach (var s in machine.States) Add(s.Name);
        if (machine.States.Count > 0) return names;
        Add(machine.StartState);
        foreach (var t in machine.Transitions)
        {
            Add(t.From);
            Add(t.To);
        }
        return names;
    }
}
