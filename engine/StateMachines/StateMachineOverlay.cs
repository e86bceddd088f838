/*
 * Draws the scene's state machines as a debug view and keeps it in step with them. Toggle gathers
 * the machines and, when their count differs from the last build, Build makes a panel for each and
 * lays them out in rows. A panel draws its boxes, arrows and notes once in its constructor, from
 * the cells MachineGraphLayout gives. After that, Update only calls Refresh, which compares the
 * active state and the variables version with those last shown. Hiding switches the view object
 * off and keeps it for the next time.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// The debug view of the scene's state machines, shown and hidden with <see cref="ToggleKey"/> (F3): one panel per
/// machine with its states as boxes, its transitions as arrows named by their events, its global transitions as tags
/// over their target, its integer variables, and the active state lit up. Rows stand far enough apart for the notes
/// under a state and the tags over the next. Built from UI elements the first time it is shown; while shown it only
/// recolours boxes and rewrites the variables line when they change. In a scene without machines it says so for a
/// moment and goes away.
/// </summary>
public sealed class StateMachineOverlay : Component
{
    public Key ToggleKey = Key.F3;

    private const float BoxWidth = 108f;
    private const float BoxHeight = 28f;
    /// <summary>
    /// Leaves a gap of 154 - 108 = 46 between the boxes of neighbouring columns, which is where
    /// Step bends its arrows.
    /// </summary>
    private const float ColumnStep = 154f;
    private const float MinRowStep = 54f;
    private const float NoteLine = 14f;
    private const float TagLine = 18f;
    private const float NoMachinesSeconds = 2f;
    public const string NoMachinesText = "No state machines in this scene";
    private const float Padding = 16f;
    private const float HeaderHeight = 50f;
    private const float PanelGap = 12f;
    /// <summary>
    /// The base to which each element adds its layer: 0 for the panel back, 1 for lines and heads,
    /// 2 for the title and variables, 3 for event texts, 4 for boxes and 5 for the names in them.
    /// </summary>
    private const int Depth = 900;

    private static readonly Color PanelColor = new(0.04f, 0.05f, 0.08f, 0.86f);
    private static readonly Color BoxColor = new(0.2f, 0.22f, 0.28f, 0.95f);
    private static readonly Color ActiveColor = new(0.95f, 0.72f, 0.2f, 1f);
    private static readonly Color LineColor = new(0.75f, 0.8f, 0.9f, 0.8f);
    private static readonly Color TextColor = new(0.95f, 0.95f, 0.97f, 1f);
    private static readonly Color EventColor = new(0.6f, 0.85f, 1f, 1f);

    private readonly List<Panel> _panels = new();
    private GameObject? _view;
    /// <summary>
    /// The machine count the view was built for; -1 matches no count, so the first showing builds
    /// even when there are 0 machines.
    /// </summary>
    private int _builtFor = -1;
    /// <summary>
    /// The real time at which the view hides itself; MaxValue keeps it up until the key is pressed.
    /// </summary>
    private double _hideAt = double.MaxValue;

    public bool Shown => _view is { ActiveSelf: true };

    protected internal override void Update()
    {
        // Runs before the Shown test, since the key must also work while the view is hidden.
        if (Input.GetKeyDown(ToggleKey)) Toggle();
        if (!Shown) return;
        // Only the note for an empty scene sets a time that can be reached, and real time is
        // compared so that the delay does not depend on game time.
        if (Time.RealTime >= _hideAt) _view!.SetActive(false);
        foreach (var panel in _panels) panel.Refresh();
    }

    /// <summary>Shows the overlay (building it for the machines there are now) or hides it.</summary>
    public void Toggle()
    {
        if (Shown)
        {
            _view!.SetActive(false);
            return;
        }
        var machines = World.Scene.FindObjectsOfType<StateMachine>();
        // The biggest machines first, so the small ones fill the rows below.
        machines.Sort((a, b) => MachineGraphLayout.StateNames(b).Count.CompareTo(MachineGraphLayout.StateNames(a).Count));
        // A hidden view is used again as long as the machine count is the same; otherwise it is
        // built anew.
        if (_view == null || _builtFor != machines.Count) Build(machines);
        _view!.SetActive(true);
        _hideAt = machines.Count == 0 ? Time.RealTime + NoMachinesSeconds : double.MaxValue;
        // Forced, so that the colours and the variables line are written whatever was last shown.
        foreach (var panel in _panels) panel.Refresh(force: true);
    }

    private void Build(List<StateMachine> machines)
    {
        // The old view goes first, together with the elements the old panels refer to; the panel
        // list is emptied along with it so that Refresh does not touch them.
        if (_view != null) World.DestroyNow(_view);
        _panels.Clear();
        _builtFor = machines.Count;
        // The layout below reads its design size from a UIRoot on this same object, so one is
        // added when there is none.
        if (GetComponent<UIRoot>() == null) GameObject.AddComponent<UIRoot>();
        _view = World.Scene.CreateObject("Machines", Transform);
        var root = GetComponent<UIRoot>()!;
        // Positions are measured from the centre of the design area with y upwards: at a design
        // width of 1280, the rows run from -620 to 620.
        var left = -root.DesignWidth / 2f + 20f;
        var right = root.DesignWidth / 2f - 20f;
        var x = left;
        var y = root.DesignHeight / 2f - 90f;
        var rowHeight = 0f;
        if (machines.Count == 0) NoMachinesNote(_view.Transform, root);
        foreach (var machine in machines)
        {
            var panel = new Panel(machine, _view.Transform);
            // Starts a new row when the panel would pass the right edge. With edges at -620 and
            // 620 and panels 448 wide, the first three would start at -620, -160 and 300; the
            // third would end at 748, so it wraps. The test x > left keeps a panel wider than a
            // whole row from leaving an empty row above it.
            if (x > left && x + panel.Size.X > right)
            {
                x = left;
                y -= rowHeight + PanelGap;
                rowHeight = 0f;
            }
            panel.Place(new Vector2(x, y));
            x += panel.Size.X + PanelGap;
            // The tallest panel of the row decides how far down the next row starts.
            rowHeight = MathF.Max(rowHeight, panel.Size.Y);
            _panels.Add(panel);
        }
    }

    private static void NoMachinesNote(Transform view, UIRoot root)
    {
        // The width is estimated at 0.6 of the font size per character: 31 characters at size 18
        // give 334.8, plus 32 of padding makes 366.8.
        var size = new Vector2(NoMachinesText.Length * 18 * 0.6f + 2 * Padding, 44f);
        var at = new Vector2(-size.X / 2f, root.DesignHeight / 2f - 90f);
        var obj = view.GameObject.Scene.CreateObject("NoMachines", view);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var back = obj.AddComponent<UISprite>();
        back.Width = size.X;
        back.Height = size.Y;
        // The sprite hangs from its top-left corner, so the label is moved by half the size to
        // reach the middle.
        back.Pivot = new Vector2(0f, 1f);
        back.Color = PanelColor;
        back.Roundness = 0.4f;
        back.Depth = Depth;
        var label = view.GameObject.Scene.CreateObject("Note", obj.Transform).AddComponent<UILabel>();
        label.Transform.LocalPosition = new Vector3(size.X / 2f, -size.Y / 2f, 0f);
        label.Text = NoMachinesText;
        label.FontSize = 18;
        label.Color = TextColor;
        label.Alignment = TextAlignment.Center;
        label.Width = size.X;
        label.Height = size.Y;
        label.Depth = Depth + 1;
    }

    /// <summary>One machine's drawing.</summary>
    private sealed class Panel
    {
        private readonly StateMachine _machine;
        private readonly Transform _root;
        private readonly Dictionary<string, (UISprite Box, UILabel Name)> _boxes = new();
        private readonly UILabel _variables;
        private MachineState? _shownState;
        /// <summary>
        /// Versions count up from 0, so -1 makes the first Refresh write the variables line.
        /// </summary>
        private int _shownVersion = -1;

        public Panel(StateMachine machine, Transform parent)
        {
            _machine = machine;
            var scene = parent.GameObject.Scene;
            var cells = MachineGraphLayout.Place(machine);
            // Cells count from 0, so the highest index plus one is the number of columns. A
            // machine without cells is sized as one column and one row.
            var columns = cells.Count == 0 ? 1 : (int)cells.Values.Max(c => c.X) + 1;
            var rows = cells.Count == 0 ? 1 : (int)cells.Values.Max(c => c.Y) + 1;
            var hasGlobals = machine.Transitions.Any(t => t.IsGlobal);
            // Room between rows for the most notes written under one state, then the event of an arrow along the next
            // row (written over its boxes) and a global tag over them.
            var notesUnder = machine.Transitions.Where(t => !t.IsGlobal && t.From != null && cells.ContainsKey(t.From) && cells.ContainsKey(t.To)
                    && cells[t.To].X <= cells[t.From].X)
                .GroupBy(t => t.From).Select(g => g.Count()).DefaultIfEmpty(0).Max();
            // With two notes under a state and a global tag, a row takes 28 + 10 + 2 * 14 + 18 +
            // 18 = 102. The notes counted are transitions to the same column or one further left,
            // taken for the state that has the most of them.
            var rowStep = MathF.Max(MinRowStep, BoxHeight + 10f + notesUnder * NoteLine + TagLine + (hasGlobals ? TagLine : 0f));
            // Global tags stand above their box, so the first row moves down by 22 to keep them
            // clear of the title.
            var top = HeaderHeight + (hasGlobals ? 22f : 0f);
            var bottom = machine.Ints.Count > 0 ? 26f : 12f;
            // Three columns need 32 + 2 * 154 + 108 = 448 across. The notes are added once more at
            // the end because those under the last row have no row step to hold them.
            Size = new Vector2(Padding * 2 + (columns - 1) * ColumnStep + BoxWidth, top + (rows - 1) * rowStep + BoxHeight + bottom + notesUnder * NoteLine);
            var title = $"{machine.MachineName} · {machine.GameObject.Name}";
            // A long title widens the panel, at an estimated 0.55 of the font size per character.
            Size = new Vector2(MathF.Max(Size.X, Padding * 2 + title.Length * 18 * 0.55f), Size.Y);

            _root = scene.CreateObject(machine.MachineName, parent).Transform;
            // The panel's origin is its top-left corner and y grows upwards, so everything inside
            // has a negative y and the back is centred at half the size, down and to the right.
            var back = Sprite(_root, "Back", Size / 2f * new Vector2(1f, -1f), Size, PanelColor, 0);
            back.Roundness = 12f / MathF.Min(Size.X, Size.Y);
            back.BorderColor = LineColor.WithAlpha(0.4f);
            Label(_root, "Title", title, new Vector2(Padding, -20f), 18, TextColor, 2);
            _variables = Label(_root, "Variables", "", new Vector2(Padding, -Size.Y + 14f), 14, EventColor, 2);

            // The middle of a cell's box. Cell (1, 0) without global tags gives x = 16 + 54 + 154
            // = 224 and y = -50 - 14 = -64.
            Vector2 Centre(Vector2 cell) => new(Padding + BoxWidth / 2f + cell.X * ColumnStep, -top - BoxHeight / 2f - cell.Y * rowStep);
            var notes = new Dictionary<string, int>();
            foreach (var t in machine.Transitions)
            {
                // A transition whose target has no cell has nowhere to point and is not drawn.
                if (!cells.TryGetValue(t.To, out var toCell)) continue;
                if (t.IsGlobal)
                {
                    var tag = Centre(toCell) + new Vector2(0f, BoxHeight / 2f + 12f);
                    Label(_root, "Global", "↓ " + t.Event, tag - new Vector2(BoxWidth / 2f, 0f), 12, EventColor, 3);
                    continue;
                }
                if (t.From == null || !cells.TryGetValue(t.From, out var fromCell)) continue;
                var from = Centre(fromCell);
                var to = Centre(toCell);
                // The column decides the form: the next column gets a bent arrow through the gap,
                // a column further right a straight one, and the same column or one to the left a
                // written note.
                if (toCell.X == fromCell.X + 1) Step(_root, from, to, t.Event);
                else if (toCell.X > fromCell.X) Arrow(_root, from, to, t.Event);
                else
                {
                    // Ways back and to itself are written under the state they leave, one line each.
                    notes.TryGetValue(t.From, out var n);
                    // The count is 0 for a state's first note, and each further note goes 14
                    // lower: 23 below the box centre, then 37.
                    notes[t.From] = n + 1;
                    var note = Label(_root, "Back", $"{t.Event} → {t.To}", from + new Vector2(-BoxWidth / 2f, -BoxHeight / 2f - 9f - n * NoteLine), 12, EventColor, 3);
                    note.Color = EventColor.WithAlpha(0.85f);
                }
            }
            foreach (var (name, cell) in cells)
            {
                var box = Sprite(_root, name, Centre(cell), new Vector2(BoxWidth, BoxHeight), BoxColor, 4);
                box.Roundness = 0.3f;
                box.BorderColor = LineColor.WithAlpha(0.6f);
                var label = UiLabel(box.Transform, "Name", name, Vector2.Zero, 14, TextColor, 5, TextAlignment.Center);
                // Replaces the width UiLabel estimated from the text, so that the name is held to
                // its box with 3 to spare on each side.
                label.Width = BoxWidth - 6f;
                _boxes[name] = (box, label);
            }
        }

        public Vector2 Size { get; }

        /// <summary>Puts the panel's top-left corner at <paramref name="topLeft"/>.</summary>
        public void Place(Vector2 topLeft) => _root.LocalPosition = new Vector3(topLeft, 0f);

        public void Refresh(bool force = false)
        {
            // The panel of a machine that is gone keeps its last drawing, since its state can no
            // longer be read.
            if (!Liveness.IsAlive(_machine)) return;
            var active = _machine.ActiveState;
            if (force || active != _shownState)
            {
                _shownState = active;
                foreach (var (name, (box, label)) in _boxes)
                {
                    // Matched by name, because a state known only from transitions gets a new
                    // MachineState each time it is entered.
                    var lit = active != null && active.Name == name;
                    box.Color = lit ? ActiveColor : BoxColor;
                    label.Color = lit ? ActiveText : TextColor;
                }
            }
            // SetInt raises the version on every call, so an equal version means the text is still
            // right and need not be built again.
            if (!force && _machine.VariablesVersion == _shownVersion) return;
            _shownVersion = _machine.VariablesVersion;
            _variables.Text = string.Join("   ", _machine.Ints.Select(p => $"{p.Key} = {p.Value}"));
        }

        private static readonly Color ActiveText = new(0.1f, 0.06f, 0.04f, 1f);

        /// <summary>
        /// An arrow to a state in the next column: along the row, down or up in the gap, and into the target's side,
        /// with the event written just before the target, where nothing else is drawn.
        /// </summary>
        private static void Step(Transform parent, Vector2 from, Vector2 to, string eventName)
        {
            var start = from + new Vector2(BoxWidth / 2f + 2f, 0f);
            var end = to - new Vector2(BoxWidth / 2f + 3f, 0f);
            // In the same row the bend lies at the end point, so the first line covers the whole
            // way and the other two have no length, which Line drops. Otherwise the arrow turns 12
            // after its start, inside the gap.
            var bend = MathF.Abs(to.Y - from.Y) < 1f ? end.X : start.X + 12f;
            Line(parent, start, new Vector2(bend, start.Y));
            Line(parent, new Vector2(bend, start.Y), new Vector2(bend, end.Y));
            Line(parent, new Vector2(bend, end.Y), end);
            Head(parent, end, 0f);
            // Along a row the event goes over the boxes, so a long name is not hidden by the state it leaves.
            var y = bend == end.X ? end.Y + BoxHeight / 2f + 8f : end.Y + 9f;
            var label = UiLabel(parent, "Event", eventName, new Vector2(end.X - 4f, y), 12, EventColor, 3, TextAlignment.Right);
            // Pinned at its right end, so a longer event name grows to the left, away from the
            // arrow head.
            label.Pivot = new Vector2(1f, 0.5f);
        }

        /// <summary>A straight arrow from box edge to box edge with its event half way.</summary>
        private static void Arrow(Transform parent, Vector2 from, Vector2 to, string eventName)
        {
            var d = to - from;
            var length = d.Length();
            // Guards the division below against a distance of zero.
            if (length < 1f) return;
            var dir = d / length;
            // The way from a box's centre to its edge along the arrow: the nearer of the side and
            // the top or bottom, plus 3 of air. A level arrow gives 54 + 3 = 57, an upright one 14
            // + 3 = 17. The floor of 1e-3 avoids dividing by zero when the arrow is exactly level
            // or upright.
            var inset = MathF.Min(BoxWidth / 2f / MathF.Max(MathF.Abs(dir.X), 1e-3f), BoxHeight / 2f / MathF.Max(MathF.Abs(dir.Y), 1e-3f)) + 3f;
            var a = from + dir * inset;
            var b = to - dir * inset;
            Line(parent, a, b);
            Head(parent, b, MathF.Atan2(dir.Y, dir.X));
            UiLabel(parent, "Event", eventName, (a + b) / 2f + new Vector2(0f, 9f), 12, EventColor, 3, TextAlignment.Center);
        }

        private static void Line(Transform parent, Vector2 a, Vector2 b)
        {
            var length = Vector2.Distance(a, b);
            if (length < 0.5f) return;
            // A thin rectangle centred between the points and then turned to their direction. The
            // extra 2 in length carries it 1 past each end, which closes the corners of a bent
            // arrow.
            var line = Sprite(parent, "Line", (a + b) / 2f, new Vector2(length + 2f, 2f), LineColor, 1);
            line.Shape = SpriteShape.Rectangle;
            var d = b - a;
            line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        }

        private static void Head(Transform parent, Vector2 tip, float angle)
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // An 8 by 8 square turned by a further 45 degrees, so that a corner points along the
            // arrow. Its centre lies 4 behind the tip, and with a half diagonal of about 5.7 the
            // corner reaches slightly past it.
            var head = Sprite(parent, "Head", tip - dir * 4f, new Vector2(8f, 8f), LineColor, 1);
            head.Shape = SpriteShape.Rectangle;
            head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle + MathF.PI / 4f);
        }

        private static UISprite Sprite(Transform parent, string name, Vector2 at, Vector2 size, Color color, int depth)
        {
            var obj = parent.GameObject.Scene.CreateObject(name, parent);
            obj.Transform.LocalPosition = new Vector3(at, 0f);
            var sprite = obj.AddComponent<UISprite>();
            sprite.Width = size.X;
            sprite.Height = size.Y;
            sprite.Color = color;
            sprite.Depth = Depth + depth;
            return sprite;
        }

        private static UILabel Label(Transform parent, string name, string text, Vector2 at, int size, Color color, int depth)
        {
            var label = UiLabel(parent, name, text, at, size, color, depth, TextAlignment.Left);
            // Makes the given position the left end of the text at half its height, where UiLabel
            // leaves the pivot as it is.
            label.Pivot = new Vector2(0f, 0.5f);
            return label;
        }

        private static UILabel UiLabel(Transform parent, string name, string text, Vector2 at, int size, Color color, int depth, TextAlignment alignment)
        {
            var obj = parent.GameObject.Scene.CreateObject(name, parent);
            obj.Transform.LocalPosition = new Vector3(at, 0f);
            var label = obj.AddComponent<UILabel>();
            label.Text = text;
            label.FontSize = size;
            label.Color = color;
            label.Alignment = alignment;
            // An estimate from the text length, at least 120: 10 characters at size 12 come to 72
            // and get 120, while 20 at size 14 get 168.
            label.Width = MathF.Max(120f, text.Length * size * 0.6f);
            label.Height = size * 1.3f;
            label.Depth = Depth + depth;
            return label;
        }
    }
}
