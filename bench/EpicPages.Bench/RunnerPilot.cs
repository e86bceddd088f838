using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;
using EpicPages.Scripts;

namespace EpicPages.Bench;

/// <summary>
/// Plays the lane runner like a steady player: it changes lane now and then, jumps the logs and slides under the
/// arches it sees coming in its lane, and after a game over presses "Restart" and starts again. It reads the
/// scene and writes input; it allocates nothing.
/// </summary>
public sealed class RunnerPilot : IPilot
{
    private const float LaneWidth = 2.5f;
    private int _frame;
    private int _restartAt = -1;

    /// <summary>Fills this frame's input for <paramref name="world"/>.</summary>
    public void Feed(World world, FrameInput input)
    {
        _frame++;
        input.Pressed.Clear();
        input.DirectClicks.Clear();
        var control = Control.instance;
        if (!Liveness.IsAlive(control)) return;
        if (control!.ready)
        {
            var result = Message.instance?.result;
            var over = result != null && result.GameObject.ActiveSelf;
            if (!over) input.Pressed.Add(Key.Space);
            else if (_restartAt < 0) _restartAt = _frame + 90;
            else if (_frame >= _restartAt)
            {
                input.DirectClicks.Add("Restart");
                _restartAt = -1;
            }
            return;
        }
        Steer(world, control, input);
    }

    private void Steer(World world, Control control, FrameInput input)
    {
        var start = Platform.instance?.Transform;
        if (start == null) return;
        var x = control.Transform.Position.X;
        var lane = (int)MathF.Round(x / LaneWidth);
        var nearest = Nearest(start, lane, out var kind);

        if (nearest < 7f)
        {
            // Something is coming in this lane: step aside if a neighbour is clear, else get over or under it.
            if (lane > -1 && Nearest(start, lane - 1, out _) > 8f) input.Pressed.Add(Key.A);
            else if (lane < 1 && Nearest(start, lane + 1, out _) > 8f) input.Pressed.Add(Key.D);
            else if (kind == "Obstacle0" && nearest < 2.1f) input.Pressed.Add(Key.W);
            else if (kind == "Obstacle1" && nearest < 1.6f) input.Pressed.Add(Key.S);
            return;
        }
        // Wander between lanes to keep the lane changes going.
        if (_frame % 150 == 0)
        {
            var next = lane == 1 ? -1 : lane + 1;
            if (Nearest(start, next, out _) > 9f) input.Pressed.Add(next < lane ? Key.A : Key.D);
        }
    }

    /// <summary>Distance ahead to the nearest obstacle in a lane (a large number when there is none).</summary>
    private static float Nearest(Transform start, int lane, out string kind)
    {
        var best = float.MaxValue;
        kind = "";
        for (var s = 0; s < start.ChildCount; s++)
        {
            var stage = start.GetChild(s);
            if (!stage.GameObject.ActiveSelf) continue;
            for (var i = 0; i < stage.ChildCount; i++)
            {
                var item = stage.GetChild(i);
                if (item.GameObject.Tag != "Item" || item.Name == "Coin") continue;
                var p = item.Position;
                if (MathF.Abs(p.X - lane * LaneWidth) > 1f || p.Z < -0.8f || p.Z >= best) continue;
                best = p.Z;
                kind = item.Name;
            }
        }
        return best;
    }
}
