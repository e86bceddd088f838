using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// The debug view of the scene's state machines, shown and hidden with <see cref="ToggleKey"/> (F3): one panel per
/// machine with its states as boxes, its transitions as arrows named by their events, its global transitions as tags
/// over their target, its integer variables, and the active state lit up. Built from UI elements the first time it is
/// shown; while shown it only recolours boxes and rewrites the variables line when they change.
/// </summary>
public sealed class StateMachineOverlay : Component
{
    public Key ToggleKey = Key.F3;

    private const float BoxWidth = 118f;
    private const float BoxHeight = 30f;
    private const float ColumnStep = 150f;
    private const float RowStep = 54f;
    private const float Padding = 16f;
    private const float HeaderHeight = 44f;
    private const float PanelGap = 12f;
    private const int Depth = 900;

    private static readonly Color PanelColor = new(0.04f, 0.05f, 0.08f, 0.86f);
    private static readonly Color BoxColor = new(0.2f, 0.22f, 0.28f, 0.95f);
    private static readonly Color ActiveColor = new(0.95f, 0.72f, 0.2f, 1f);
    private static readonly Color LineColor = new(0.75f, 0.8f, 0.9f, 0.8f);
    private static readonly Color TextColor = new(0.95f, 0.95f, 0.97f, 1f);
    private static readonly Color EventColor = new(0.6f, 0.85f, 1f, 1f);

    private readonly List<Panel> _panels = new();
    private GameObject? _view;
    private int _builtFor = -1;

    public bool Shown => _view is { ActiveSelf: true };

    protected internal override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) Toggle();
        if (!Shown) return;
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
        if (_view == null || _builtFor != machines.Count) Build(machines);
        _view!.SetActive(true);
        foreach (var panel in _panels) panel.Refresh(force: true);
    }

    private void Build(List<StateMachine> machines)
    {
        if (_view != null) World.DestroyNow(_view);
        _panels.Clear();
        _builtFor = machines.Count;
        if (GetComponent<UIRoot>() == null) GameObject.AddComponent<UIRoot>();
        _view = World.Scene.CreateObject("Machines", Transform);
        var root = GetComponent<UIRoot>()!;
        var left = -root.DesignWidth / 2f + 20f;
        var right = root.DesignWidth / 2f - 20f;
        var x = left;
        var y = root.DesignHeight / 2f - 90f;
        var rowHeight = 0f;
        foreach (var machine in machines)
        {
            var panel = new Panel(machine, _view.Transform);
            if (x > left && x + panel.Size.X > right)
            {
                x = left;
                y -= rowHeight + PanelGap;
                rowHeight = 0f;
            }
            panel.Place(new Vector2(x, y));
            x += panel.Size.X + PanelGap;
            rowHeight = MathF.Max(rowHeight, panel.Size.Y);
            _panels.Add(panel);
        }
    }

    /// <summary>One machine's drawing.</summary>
    private sealed class Panel
    {
        private readonly StateMachine _machine;
        private readonly Transform _root;
        private readonly Dictionary<string, (UISprite Box, UILabel Name)> _boxes = new();
        private readonly UILabel _title;
        private readonly UILabel _variables;
        private MachineState? _shownState;
        private int _shownVersion = -1;

        public Panel(StateMachine machine, Transform parent)
        {
            _machine = machine;
            var scene = parent.GameObject.Scene;
            var cells = MachineGraphLayout.Place(machine);
            var columns = cells.Count == 0 ? 1 : (int)cells.Values.Max(c => c.X) + 1;
            var rows = cells.Count == 0 ? 1 : (int)cells.Values.Max(c => c.Y) + 1;
            var hasGlobals = machine.Transitions.Any(t => t.IsGlobal);
            var top = HeaderHeight + (hasGlobals ? 22f : 0f);
            Size = new Vector2(Padding * 2 + (columns - 1) * ColumnStep + BoxWidth, top + Padding + (rows - 1) * RowStep + BoxHeight + 26f);
            Size = new Vector2(MathF.Max(Size.X, 300f), Size.Y);

            _root = scene.CreateObject(machine.MachineName, parent).Transform;
            var back = Sprite(_root, "Back", Size / 2f * new Vector2(1f, -1f), Size, PanelColor, 0);
            back.BorderColor = LineColor.WithAlpha(0.4f);
            _title = Label(_root, "Title", $"{machine.MachineName}  ·  {UIEventSystem.PathOf(machine.GameObject)}", new Vector2(Padding, -20f), 18, TextColor, 2);
            _variables = Label(_root, "Variables", "", new Vector2(Padding, -Size.Y + 14f), 14, EventColor, 2);

            Vector2 Centre(Vector2 cell) => new(Padding + BoxWidth / 2f + cell.X * ColumnStep, -top - BoxHeight / 2f - cell.Y * RowStep);
            var drawn = new HashSet<(string, string)>();
            foreach (var t in machine.Transitions)
            {
                if (!cells.TryGetValue(t.To, out var toCell)) continue;
                if (t.IsGlobal)
                {
                    var tag = Centre(toCell) + new Vector2(0f, BoxHeight / 2f + 12f);
                    Label(_root, "Global", "◆ " + t.Event, tag - new Vector2(BoxWidth / 2f, 0f), 12, EventColor, 3);
                    continue;
                }
                if (t.From == null || !cells.TryGetValue(t.From, out var fromCell)) continue;
                // The way back between two states runs beside the way there, so both can be read.
                var side = drawn.Contains((t.To, t.From)) ? -1f : 1f;
                drawn.Add((t.From, t.To));
                Arrow(_root, Centre(fromCell), Centre(toCell), t.Event, side);
            }
            foreach (var (name, cell) in cells)
            {
                var box = Sprite(_root, name, Centre(cell), new Vector2(BoxWidth, BoxHeight), BoxColor, 4);
                box.Roundness = 0.3f;
                box.BorderColor = LineColor.WithAlpha(0.6f);
                var label = UiLabel(box.Transform, "Name", name, Vector2.Zero, 14, TextColor, 5, TextAlignment.Center);
                label.Width = BoxWidth - 6f;
                _boxes[name] = (box, label);
            }
        }

        public Vector2 Size { get; }

        /// <summary>Puts the panel's top-left corner at <paramref name="topLeft"/>.</summary>
        public void Place(Vector2 topLeft) => _root.LocalPosition = new Vector3(topLeft, 0f);

        public void Refresh(bool force = false)
        {
            if (!Liveness.IsAlive(_machine)) return;
            var active = _machine.ActiveState;
            if (force || active != _shownState)
            {
                _shownState = active;
                foreach (var (name, (box, label)) in _boxes)
                {
                    var lit = active != null && active.Name == name;
                    box.Color = lit ? ActiveColor : BoxColor;
                    label.Color = lit ? ActiveText : TextColor;
                }
            }
            if (!force && _machine.VariablesVersion == _shownVersion) return;
            _shownVersion = _machine.VariablesVersion;
            _variables.Text = string.Join("   ", _machine.Ints.Select(p => $"{p.Key} = {p.Value}"));
        }

        private static readonly Color ActiveText = new(0.1f, 0.06f, 0.04f, 1f);

        private static void Arrow(Transform parent, Vector2 from, Vector2 to, string eventName, float side)
        {
            var d = to - from;
            var length = d.Length();
            if (length < 1f) return;
            var dir = d / length;
            var normal = new Vector2(-dir.Y, dir.X) * side * 6f;
            // From edge to edge of the boxes.
            var inset = MathF.Min(BoxWidth / 2f / MathF.Max(MathF.Abs(dir.X), 1e-3f), BoxHeight / 2f / MathF.Max(MathF.Abs(dir.Y), 1e-3f)) + 3f;
            var a = from + dir * inset + normal;
            var b = to - dir * inset + normal;
            var angle = MathF.Atan2(dir.Y, dir.X);
            var line = Sprite(parent, "Arrow", (a + b) / 2f, new Vector2(Vector2.Distance(a, b), 2f), LineColor, 1);
            line.Shape = SpriteShape.Rectangle;
            line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            var head = Sprite(parent, "Head", b - dir * 4f, new Vector2(8f, 8f), LineColor, 1);
            head.Shape = SpriteShape.Rectangle;
            head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle + MathF.PI / 4f);
            var labelAt = (a + b) / 2f + normal * 1.8f + new Vector2(0f, side * 8f);
            var label = UiLabel(parent, "Event", eventName, labelAt, 12, EventColor, 3, TextAlignment.Center);
            label.Width = MathF.Max(60f, Vector2.Distance(a, b));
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
            label.Width = MathF.Max(120f, text.Length * size * 0.6f);
            label.Height = size * 1.3f;
            label.Depth = Depth + depth;
            return label;
        }
    }
}
