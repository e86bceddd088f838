using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Randomness;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.Soak;

/// <summary>
/// A seeded player who does anything at all: presses and holds any key, taps and swipes anywhere, clicks whatever
/// takes clicks now, moves the view, pushes the axes, and takes the page away and back. The same seed gives the
/// same input for the same scene, so a failing run replays.
/// </summary>
public sealed class Monkey
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly Key[] GameKeys = [Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S, Key.T];
    private static readonly string[] AxisNames = ["Horizontal", "Vertical"];

    private readonly GameRandom _random;
    private readonly Dictionary<Key, int> _held = new();
    private readonly Dictionary<string, (float Value, int Frames)> _axes = new();
    private readonly List<string> _clickable = new();
    private Gesture? _gesture;
    private int _viewDragFrames;
    private Vector2 _viewDragDelta;
    private int _frame;

    public Monkey(int seed) => _random = new GameRandom(seed);

    /// <summary>Clicks given to objects that took clicks at that moment; shows the monkey reached the controls.</summary>
    public int Clicks { get; private set; }

    private readonly Queue<string> _recent = new();

    /// <summary>What the monkey did last, oldest first, for the report of a failed run.</summary>
    public string RecentActions => _recent.Count == 0 ? "nothing yet" : string.Join("; ", _recent);

    private string LastAction
    {
        set
        {
            if (_recent.Count == 6) _recent.Dequeue();
            _recent.Enqueue($"{value} (frame {_frame})");
        }
    }

    /// <summary>Fills <paramref name="input"/> for the next frame of <paramref name="world"/>, on a screen of <paramref name="screen"/> pixels.</summary>
    public void Play(World world, FrameInput input, Vector2 screen)
    {
        _frame = world.Clock.Frame + 1;
        input.Clear();
        if (Chance(0.06f)) Press(input, Pick(Chance(0.6f) ? GameKeys : Keys));
        if (Chance(0.02f)) _held[Pick(Chance(0.7f) ? GameKeys : Keys)] = _random.Range(1, 90);
        if (Chance(0.02f)) _axes[Pick(AxisNames)] = (_random.Range(-1f, 1f), _random.Range(1, 60));
        if (Chance(0.025f)) Click(world, input);
        if (Chance(0.01f)) Track(input, found: Chance(0.5f));
        if (_gesture == null && Chance(0.06f)) _gesture = NewGesture(screen);
        if (_viewDragFrames == 0 && Chance(0.005f))
        {
            _viewDragFrames = _random.Range(2, 40);
            _viewDragDelta = new Vector2(_random.Range(-25f, 25f), _random.Range(-25f, 25f));
            LastAction = $"drag the view by {_viewDragDelta} for {_viewDragFrames} frames";
        }
        if (Chance(0.002f) && _gesture != null)
        {
            input.PointerCanceled = true;
            _gesture = null;
            LastAction = "cancel the touch";
        }

        foreach (var (key, frames) in _held.ToList())
        {
            input.Held.Add(key);
            if (frames <= 1) _held.Remove(key);
            else _held[key] = frames - 1;
        }
        foreach (var (name, (value, frames)) in _axes.ToList())
        {
            input.Axes[name] = value;
            if (frames <= 1) _axes.Remove(name);
            else _axes[name] = (value, frames - 1);
        }
        if (_gesture is { } g)
        {
            var t = g.Frames == 0 ? 1f : Math.Min(1f, (float)g.Step / g.Frames);
            input.PointerDown = g.Step <= g.Frames;
            input.PointerPosition = Vector2.Lerp(g.From, g.To, t);
            _gesture = g.Step > g.Frames ? null : g with { Step = g.Step + 1 };
        }
        if (_viewDragFrames > 0)
        {
            input.ViewDragDown = true;
            input.ViewDragDelta = _viewDragDelta;
            _viewDragFrames--;
        }
    }

    private void Press(FrameInput input, Key key)
    {
        input.Pressed.Add(key);
        input.Held.Add(key);
        LastAction = $"press {key}";
    }

    private void Click(World world, FrameInput input)
    {
        _clickable.Clear();
        foreach (var obj in world.Scene.AllObjects())
            if (UIEventSystem.TakesClicks(obj)) _clickable.Add(UIEventSystem.PathOf(obj));
        if (_clickable.Count == 0) return;
        var path = _clickable[_random.Range(0, _clickable.Count)];
        input.DirectClicks.Add(path);
        Clicks++;
        LastAction = $"click {path}";
    }

    private void Track(FrameInput input, bool found)
    {
        input.TrackerEvents.Add((null, found));
        LastAction = found ? "track found" : "track lost";
    }

    private Gesture NewGesture(Vector2 screen)
    {
        var from = new Vector2(_random.Range(0f, screen.X), _random.Range(0f, screen.Y));
        // A tap stays where it went down; a swipe goes anywhere, now and then off the screen.
        var tap = Chance(0.5f);
        var to = tap ? from : new Vector2(_random.Range(-50f, screen.X + 50f), _random.Range(-50f, screen.Y + 50f));
        var frames = tap ? 0 : _random.Range(1, 15);
        LastAction = tap ? $"tap {from}" : $"swipe {from} to {to} in {frames} frames";
        return new Gesture(from, to, frames, 0);
    }

    private bool Chance(float p) => _random.Value < p;

    private T Pick<T>(T[] items) => items[_random.Range(0, items.Length)];

    private sealed record Gesture(Vector2 From, Vector2 To, int Frames, int Step);
}
