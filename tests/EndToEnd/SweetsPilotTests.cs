using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Scenes;
using EpicPages.Scripts;

namespace EpicPages.Tests.EndToEnd;

/// <summary>
/// A pilot plays the real track as a careful player would, seeing only what is on it: it jumps the low
/// obstacles in its lane and steers round the tall ones. If the pieces ever left no way through, or a jump
/// fell short, the run would end.
/// </summary>
public class SweetsPilotTests
{
    private const float LowObstacle = 1.2f;
    private const float SteerAhead = 4.5f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryRowOfObstaclesLeavesAJumpOrAFreeLaneAndAJumpClearsTheLowOnes(int seed)
    {
        var game = TestWorld.Game(SweetsScene.Name, seed: seed);
        game.Step(3);
        game.Input.PointerPosition = new Vector2(640, 390);
        game.Input.PointerDown = true;
        game.Step();
        game.Input.PointerDown = false;
        game.Step();

        var player = game.Scene.AllObjects().First(o => o.Name == "PlayerA(Clone)");
        var controller = player.GetComponent<PlayerController>()!;
        var jumps = 0;
        var steers = 0;
        for (var frame = 0; frame < 60 * 60 && controller.canMove; frame++)
        {
            var key = Decide(game.Scene, player.Transform.Position, controller);
            if (key == Key.Space) jumps++;
            if (key is Key.A or Key.D) steers++;
            if (key != Key.None) game.Input.Pressed.Add(key);
            game.Step();
        }

        var near = string.Join("; ", game.Scene.FindWithTag("obstacle")
            .Where(o => MathF.Abs(o.Transform.Position.Z) < 3f)
            .Select(o => $"{o.Transform.Parent!.Name}/{o.Name} at {o.Transform.Position}"));
        Assert.True(controller.canMove, $"bumped at {player.Transform.Position} after {jumps} jumps and {steers} lane changes, next to: {near}");
        Assert.True(jumps > 3 && steers > 0, $"{jumps} jumps, {steers} lane changes");
        Assert.True(GameVariables.instance!.sweets > 20, $"{GameVariables.instance.sweets} points");
    }

    /// <summary>The key for this frame: jump a low obstacle just ahead, or step one lane towards the lane whose tall obstacle is farthest, when the lane beside is clear.</summary>
    private static Key Decide(Scene scene, Vector3 at, PlayerController controller)
    {
        var lanes = SweetsTrackArt.LaneDistance;
        var settled = MathF.Abs(at.X - (controller.laneIndex - 1) * lanes) < 0.15f;
        var nearestTall = new[] { float.MaxValue, float.MaxValue, float.MaxValue };
        var besideTall = new bool[3];
        var jumpNow = false;
        foreach (var obstacle in scene.FindWithTag("obstacle"))
        {
            var box = obstacle.GetComponent<BoxCollider>();
            if (box == null || !obstacle.ActiveInHierarchy) continue;
            var shape = box.GetWorldShape();
            if (shape.Max.Z < at.Z - 0.5f) continue;
            var ahead = shape.Min.Z - at.Z;
            var lane = (int)MathF.Round(shape.Center.X / lanes) + 1;
            if (shape.Max.Y > LowObstacle)
            {
                nearestTall[lane] = MathF.Min(nearestTall[lane], MathF.Max(ahead, 0f));
                if (ahead < 1.6f) besideTall[lane] = true;
            }
            else if (lane == controller.laneIndex && ahead is > 0.4f and < 1.1f) jumpNow = true;
        }
        if (jumpNow && controller.onGround) return Key.Space;
        var here = controller.laneIndex;
        if (!settled || nearestTall[here] > SteerAhead) return Key.None;
        var best = here;
        foreach (var lane in new[] { here - 1, here + 1 })
            if (lane is >= 0 and <= 2 && !besideTall[lane] && nearestTall[lane] > nearestTall[best]) best = lane;
        return best == here ? Key.None : best < here ? Key.A : Key.D;
    }
}
