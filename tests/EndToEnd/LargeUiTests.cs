using System.Numerics;

namespace EpicPages.Tests.EndToEnd;

/// <summary>
/// At the largest UI size the screens grow only as far as they still fit: no two controls that share the screen run
/// into each other, read from what the frame draws.
/// </summary>
public sealed class LargeUiTests
{
    [Theory]
    [InlineData("AR_Pose", "Back", "Thotsakan")]
    [InlineData("AR_Pose", "Rama", "Photo")]
    [InlineData("AR_Runner", "StartPanel", "Score")]
    [InlineData("AR_Runner", "StartPanel", "SwipeHint")]
    [InlineData("AR_Runner", "SwipeHint", "Pause")]
    public void AtOneHundredAndFiftyPercentControlsStayApart(string scene, string one, string other)
    {
        foreach (var (width, height) in new[] { (1280, 720), (900, 700), (1024, 768) })
        {
            var game = TestWorld.Game(scene, setUp: w =>
            {
                w.Preferences.SetUiScale(150);
                w.SetScreenSize(width, height);
            });
            game.Step(30);
            var a = Rect(game, one);
            var b = Rect(game, other);
            Assert.False(a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W,
                $"{one} {a} and {other} {b} overlap at {width}x{height}");
        }
    }

    /// <summary>The screen rectangle (x, y, width, height) the object named <paramref name="name"/> is drawn in this frame.</summary>
    private static Vector4 Rect(TestWorld game, string name)
    {
        var draws = game.World.Drawn.Ui.Where(d => d.Element.Name == name).ToList();
        Assert.True(draws.Count > 0, $"nothing named {name} is drawn");
        var d = draws[0];
        return new Vector4(d.Origin.X + d.Rect.X, d.Origin.Y + d.Rect.Y, d.Rect.Z, d.Rect.W);
    }
}
