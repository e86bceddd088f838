using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Runtime;
using EpicPages.Scenes;
using EpicPages.Scripts;

namespace EpicPages.Bench;

/// <summary>
/// Plays the sweets runner: it taps "Start", jumps the low obstacles in its lane and steps round the tall ones,
/// and once bumped presses Enter, which the result screen gives to its Restart, until the track starts over. It reads the scene and writes input; it allocates nothing.
/// </summary>
public sealed class SweetsPilot : IPilot
{
    private const float LowObstacle = 1.2f;
    private const float SteerAhead = 4.5f;
    private static readonly Vector2 StartButton = new(640, 390);

    private readonly float[] _nearestTall = new float[3];
    private readonly bool[] _besideTall = new bool[3];
    private int _frame;
    private bool _tapped;
    private Scene? _scene;
    private PlayerController? _player;

    public void Feed(World world, FrameInput input)
    {
        _frame++;
        input.Pressed.Clear();
        input.PointerDown = false;
        if (_tapped)
        {
            // The tap's release frame.
            _tapped = false;
            return;
        }
        var player = Player(world.Scene);
        if (player == null) return;
        if (world.Clock.IsPaused) Tap(input, StartButton, every: 30);
        else if (!player.canMove)
        {
            if (_frame % 30 == 0) input.Pressed.Add(Key.Enter);
        }
        else
        {
            var key = Decide(world.Scene, player);
            if (key != Key.None) input.Pressed.Add(key);
        }
    }

    private void Tap(FrameInput input, Vector2 at, int every)
    {
        if (_frame % every != 0) return;
        input.PointerPosition = at;
        input.PointerDown = true;
        _tapped = true;
    }

    private PlayerController? Player(Scene scene)
    {
        if (scene == _scene && Liveness.IsAlive(_player)) return _player;
        // The scene's templates hold a player too; the one on the track is active.
        _scene = scene;
        _player = null;
        var components = scene.Components;
        for (var i = 0; i < components.Count && _player == null; i++)
            if (components[i] is PlayerController { IsActiveAndEnabled: true } p) _player = p;
        return _player;
    }

    /// <summary>Jump a low obstacle just ahead, or step a lane towards the lane whose tall obstacle is farthest when the lane beside is clear.</summary>
    private Key Decide(Scene scene, PlayerController player)
    {
        var at = player.Transform.Position;
        var lanes = SweetsTrackArt.LaneDistance;
        var settled = MathF.Abs(at.X - (player.laneIndex - 1) * lanes) < 0.15f;
        Array.Fill(_nearestTall, float.MaxValue);
        Array.Clear(_besideTall);
        var jumpNow = false;
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider box || box.IsDestroyed || box.GameObject.Tag != "obstacle" || !box.GameObject.ActiveInHierarchy) continue;
            var shape = box.GetWorldShape();
            if (shape.Max.Z < at.Z - 0.5f) continue;
            var ahead = shape.Min.Z - at.Z;
            var lane = Math.Clamp((int)MathF.Round(shape.Center.X / lanes) + 1, 0, 2);
            if (shape.Max.Y > LowObstacle)
            {
                _nearestTall[lane] = MathF.Min(_nearestTall[lane], MathF.Max(ahead, 0f));
                if (ahead < 1.6f) _besideTall[lane] = true;
            }
            else if (lane == player.laneIndex && ahead is > 0.4f and < 1.1f) jumpNow = true;
        }
        if (jumpNow && player.onGround) return Key.Space;
        var here = player.laneIndex;
        if (!settled || _nearestTall[here] > SteerAhead) return Key.None;
        var best = here;
        for (var lane = here - 1; lane <= here + 1; lane += 2)
            if (lane is >= 0 and <= 2 && !_besideTall[lane] && _nearestTall[lane] > _nearestTall[best]) best = lane;
        return best == here ? Key.None : best < here ? Key.A : Key.D;
    }
}
