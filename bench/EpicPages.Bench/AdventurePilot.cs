using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;

namespace EpicPages.Bench;

/// <summary>
/// Plays the adventure: after the intro it presses Play, walks the hero to each of the six dark powers in turn
/// with the axes, and once the hunt is won presses "Restart", which starts the scene over. It writes input only.
/// </summary>
public sealed class AdventurePilot : IPilot
{
    private const string Horizontal = "Horizontal";
    private const string Vertical = "Vertical";

    /// <summary>From the scene's first frame: the frame a move starts, its axis, its value and its length in frames.</summary>
    private static readonly (int Frame, string Axis, float Value, int Frames)[] Route =
    [
        (171, Horizontal, -1f, 24), (195, Vertical, 1f, 32), (227, Horizontal, 1f, 52), (279, Vertical, 1f, 25),
        (304, Horizontal, -1f, 59), (363, Vertical, 1f, 32), (395, Horizontal, 1f, 72), (467, Vertical, 1f, 42),
        (509, Horizontal, 1f, 15), (524, Vertical, 1f, 31), (1083, Horizontal, 1f, 15), (1098, Vertical, 1f, 53),
    ];

    private const int PlayAt = 170;
    private const int RestartFrom = 1200;

    private Scene? _scene;
    private int _frame;

    public void Feed(World world, FrameInput input)
    {
        if (world.Scene != _scene)
        {
            _scene = world.Scene;
            _frame = 0;
        }
        input.DirectClicks.Clear();
        input.Axes[Horizontal] = 0f;
        input.Axes[Vertical] = 0f;
        if (_frame == PlayAt) input.DirectClicks.Add("PlayButton");
        foreach (var (frame, axis, value, frames) in Route)
            if (_frame >= frame && _frame < frame + frames) input.Axes[axis] = value;
        // Past the route the hunt is won (or its time is up): keep pressing "Restart" until the scene starts over.
        if (_frame >= RestartFrom && _frame % 30 == 0) input.DirectClicks.Add("Restart");
        _frame++;
    }
}
