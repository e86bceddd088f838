/*
 * Measures where the hero appears on screen by projecting his position through the main camera.
 * One test compares that height with the lower edge of the start panel, the other follows it frame
 * by frame after the result panel opens.
 */
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The runner reads at a glance: the start panel leaves the hero in sight, and his fall at game over stays on screen.</summary>
public class RunnerReadabilityTests
{
    private const string Player = "ARWorld/ImageTarget/Content/Player";

    [Fact]
    public void TheStartPanelLeavesTheHeroInSight()
    {
        using var game = new Playthrough("AR_Runner");
        game.Wait(3);
        var root = game.World.Scene.FindObjectOfType<UIRoot>()!;
        var panel = game.Object("UI/StartPanel").GetComponent<UIElement>()!;
        // A point 0.3 above the hero's position stands for his head.
        var head = game.World.MainCamera!.WorldToViewportPoint(game.Object(Player).Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f));
        // Viewport height runs from 0 to 1, while the UI measures from the screen's middle. With a
        // root height of 720, a viewport Y of 0.25 becomes -180.
        var headY = (head.Y - 0.5f) * root.Height;
        // The panel's position is its centre, so half its height leads down to the lower edge.
        var panelBottom = panel.Transform.LocalPosition.Y - panel.Height / 2f;
        Assert.True(headY < panelBottom, $"hero's head at {headY}, panel down to {panelBottom}");
    }

    [Fact]
    public void TheFallAtGameOverStaysOnScreenAndIsSilent()
    {
        using var game = new Playthrough("AR_Runner");
        game.Play("0 key Space");
        Assert.True(game.WaitUntil(() => game.Shown("UI/ResultPanel")), "the third obstacle ends the run");
        var heard = game.Sounds().Count;
        var camera = game.World.MainCamera!;
        var highest = 0f;
        // Every frame is sampled, since the peak of the fall could slip between two wider steps.
        // Viewport 1 is the top of the screen, so the limit of 0.9 keeps a margin.
        for (var i = 0; i < 240; i++)
        {
            game.Wait(1);
            highest = MathF.Max(highest, camera.WorldToViewportPoint(game.Object(Player).Transform.Position).Y);
        }
        Assert.InRange(highest, 0f, 0.9f);
        Assert.Equal(heard, game.Sounds().Count);
    }
}
