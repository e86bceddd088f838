using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;

namespace EpicPages.Bench;

/// <summary>
/// Plays the adventure: after the intro it presses Play, pushes the stick the way each of the six dark powers lies
/// on screen in turn, and once the hunt is won presses "Restart", which starts the scene over. It writes input only.
/// </summary>
public sealed class AdventurePilot : IPilot
{
    private const string Horizontal = "Horizontal";
    private const string Vertical = "Vertical";

    /// <summary>From the scene's first frame: the frame a move starts, its axis, its value and its length in frames.</summary>
    private static readonly (int Frame, string Axis, float Value, int Frames)[] Route =
    [
        (172, Horizontal, -0.7f, 10), (172, Vertical, 0.7f, 10), (182, Horizontal, -0.8f, 30), (182, Vertical, 0.7f, 20),
        (202, Vertical, 0.6f, 10), (212, Horizontal, 0.4f, 50), (212, Vertical, 0.9f, 50), (262, Horizontal, 1f, 60),
        (262, Vertical, -0.2f, 10), (272, Vertical, -0.3f, 30), (302, Vertical, -0.2f, 10), (312, Vertical, -0.3f, 10),
        (322, Horizontal, -0.1f, 40), (322, Vertical, 1f, 60), (362, Horizontal, -0.2f, 10), (372, Horizontal, -0.1f, 10),
        (382, Horizontal, -0.7f, 40), (382, Vertical, 0.7f, 40), (422, Horizontal, -1f, 60), (422, Vertical, -0.1f, 40),
        (472, Vertical, -0.1f, 10),
    ];

    private const int PlayAt = 170;
    private const int RestartFrom = 600;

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
