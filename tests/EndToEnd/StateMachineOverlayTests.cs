/*
 * Opens the state machine overlay with F3 and checks it as laid out text. In the adventure scene
 * the active labels under the overlay are turned into estimated text boxes by `TextBox`, and
 * `Overlap` compares them pair by pair. In scenes without machines a note must appear and go away
 * again by itself.
 */
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.UI;
using EpicPages.Scenes;

namespace EpicPages.Tests.EndToEnd;

/// <summary>F3's view of the state machines, as the player reads it.</summary>
public class StateMachineOverlayTests
{
    [Fact]
    public void NoTwoLabelsOfTheAdventuresMachinesRunIntoEachOther()
    {
        using var game = new Playthrough(AdventureScene.Name);
        game.Play("170 click PlayButton\n172 key F3");

        var labels = game.World.Scene.AllObjects()
            .Where(o => o.ActiveInHierarchy && UIEventSystem.PathOf(o).StartsWith("StateMachineOverlay/Machines/", StringComparison.Ordinal))
            .Select(o => o.GetComponent<UILabel>()).OfType<UILabel>().Where(l => l.Text.Length > 0)
            .Select(l => (l.Text, Box: TextBox(l))).ToList();
        // Without this floor the loops below would pass on an empty list, for example if the
        // overlay failed to open.
        Assert.True(labels.Count > 20, $"{labels.Count} labels");
        for (var i = 0; i < labels.Count; i++)
            for (var j = i + 1; j < labels.Count; j++)
                Assert.False(Overlap(labels[i].Box, labels[j].Box), $"\"{labels[i].Text}\" runs into \"{labels[j].Text}\"");
    }

    [Theory]
    [InlineData("AR_Runner")]
    [InlineData("MainMenu")]
    [InlineData("Sweets")]
    public void InAScenewithoutMachinesF3SaysSoForAMoment(string scene)
    {
        using var game = new Playthrough(scene);
        game.Play("5 key F3");
        Assert.True(game.Shown("StateMachineOverlay/Machines/NoMachines"));
        Assert.Equal(StateMachineOverlay.NoMachinesText, game.Text("StateMachineOverlay/Machines/NoMachines/Note"));

        // A little over two seconds at 60 frames a second, by which time the note must have closed
        // without another key.
        game.Wait(130);
        Assert.False(game.Shown("StateMachineOverlay/Machines"));
    }

    /// <summary>Where a label's text lies in its root's units: its width from the characters, its height from the font.</summary>
    private static (float X0, float Y0, float X1, float Y1) TextBox(UILabel label)
    {
        var root = UIRoot.Above(label.Transform)!;
        var at = root.Transform.InverseTransformPoint(label.Transform.Position);
        // An estimate of half the font size per character: ten characters at size 20 give 100 wide
        // and 18 high. The width is capped at the label's own, so text too long for its label
        // counts as filling it.
        var width = label.Text.Length * label.FontSize * 0.5f;
        var height = label.FontSize * 0.9f;
        var box = Math.Min(width, label.Width);
        // With a label 200 wide, pivot 0.5, at X = 0 and text 100 wide, the left edge is -100 for
        // left alignment, 0 for right and -50 for centred.
        var left = label.Alignment switch
        {
            TextAlignment.Left => at.X - label.Pivot.X * label.Width,
            TextAlignment.Right => at.X + (1f - label.Pivot.X) * label.Width - box,
            _ => at.X + (0.5f - label.Pivot.X) * label.Width - box / 2f,
        };
        var middle = at.Y + (0.5f - label.Pivot.Y) * label.Height;
        return (left, middle - height / 2f, left + box, middle + height / 2f);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch, one ending at 50 where the next
    /// begins, do not overlap.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
}
