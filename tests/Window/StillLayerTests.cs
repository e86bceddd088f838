using System.Numerics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Window.UI;

namespace EpicPages.Tests.Window;

public sealed class StillLayerTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>A plain draw of <paramref name="element"/> at (x, y, width, height) on screen.</summary>
    private static UiDraw At(UIElement element, float x, float y, float w, float h, Color? color = null, float alpha = 1f) =>
        new(element, new Vector2(x, y), 0f, new Vector4(0f, 0f, w, h), color ?? Color.White, alpha, 1f, false, UiDraw.NoClip,
            SpriteShape.Rectangle, 0f, 0f, Color.Clear, null, null, 0, TextAlignment.Center, false, Color.Clear);

    private static Vector4[] BoundsOf(UiDraw[] draws) => draws.Select(d => new Vector4(d.Origin.X, d.Origin.Y, d.Rect.Z, d.Rect.W)).ToArray();

    private static UiDraw Backdrop() => At(new UISprite(), -10f, -10f, 1300f, 740f);

    [Fact]
    public void OnlyAnOpaqueUnturnedUnclippedRectangleOverTheWholeViewCoversIt()
    {
        var full = Backdrop();
        Assert.True(full.Covers(Screen));
        Assert.False(full.Covers(new Vector2(1400f, 720f)));
        Assert.False((full with { Alpha = 0.99f }).Covers(Screen));
        Assert.False((full with { Color = Color.White.WithAlpha(0.9f) }).Covers(Screen));
        Assert.False((full with { Shape = SpriteShape.RoundedRectangle }).Covers(Screen));
        Assert.False((full with { Texture = new Texture("t", 1, 1, new byte[4]) }).Covers(Screen));
        Assert.False((full with { Angle = 10f }).Covers(Screen));
        Assert.False((full with { Clip = new Vector4(0f, 0f, 1280f, 720f) }).Covers(Screen));
        Assert.False((full with { Element = new UILabel() }).Covers(Screen));
    }

    [Fact]
    public void ALiveDrawKeepsWhatOverlapsItAboveItLiveAndSoOnUpwards()
    {
        // Backdrop; a spinning ornament; a card over the ornament; a label over the card; a button away from both.
        var draws = new[]
        {
            Backdrop(),
            At(new UISprite(), 100f, 100f, 50f, 50f),
            At(new UISprite(), 140f, 140f, 200f, 200f),
            At(new UILabel(), 300f, 300f, 100f, 30f),
            At(new UISprite(), 800f, 100f, 100f, 40f),
        };
        var still = new[] { true, false, true, true, true };
        var baked = new bool[draws.Length];
        StillLayer.Split(BoundsOf(draws), still, 0, baked);
        Assert.Equal(new[] { true, false, false, false, true }, baked);
    }

    [Fact]
    public void DrawsUnderTheCoverAndChangedDrawsAreNeverBaked()
    {
        var draws = new[] { At(new UISprite(), 0f, 0f, 10f, 10f), Backdrop(), At(new UISprite(), 500f, 500f, 10f, 10f), At(new UISprite(), 10f, 10f, 5f, 5f) };
        var baked = new bool[draws.Length];
        StillLayer.Split(BoundsOf(draws), new[] { true, true, false, true }, 1, baked);
        Assert.Equal(new[] { false, true, false, true }, baked);
    }

    [Fact]
    public void TurnedBoundsHoldTheWholeTurnedRectangle()
    {
        // 100 by 20 around its centre, a quarter turn: 20 wide and 100 high.
        var bounds = UiBounds.Of(new Vector2(200f, 200f), 90f, new Vector4(-50f, -10f, 100f, 20f), 1f);
        Assert.Equal(189f, bounds.X, 3);
        Assert.Equal(149f, bounds.Y, 3);
        Assert.Equal(22f, bounds.Z, 3);
        Assert.Equal(102f, bounds.W, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 9f, 9f, 5f, 5f, true)]
    [InlineData(0f, 0f, 10f, 10f, 10f, 0f, 5f, 5f, false)]   // touching edges share no pixel
    [InlineData(0f, 0f, 10f, 10f, 2f, 2f, 3f, 3f, true)]     // one inside the other
    [InlineData(0f, 0f, 10f, 10f, 0f, 20f, 10f, 10f, false)]
    public void BoxesOverlapOnlyWhenTheyShareArea(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, bool expected)
    {
        Assert.Equal(expected, UiBounds.Overlap(new Vector4(ax, ay, aw, ah), new Vector4(bx, by, bw, bh)));
        Assert.Equal(expected, UiBounds.Overlap(new Vector4(bx, by, bw, bh), new Vector4(ax, ay, aw, ah)));
    }

    [Fact]
    public void AnElementIsStillOnlyAfterLookingTheSameForEnoughFramesInARow()
    {
        var stillness = new UiStillness();
        var label = new UILabel();
        var draw = At(label, 10f, 10f, 100f, 20f) with { Text = "Score 1" };
        bool Frame(UiDraw d)
        {
            stillness.NextFrame();
            return stillness.IsStill(d);
        }

        // Newly shown and unchanged: still soon.
        for (var i = 0; i < UiStillness.NewStillAfter; i++) Assert.False(Frame(draw));
        Assert.True(Frame(draw));
        // Once it has changed, it must look the same for longer.
        Assert.False(Frame(draw with { Text = "Score 0" }));
        for (var i = 0; i < UiStillness.StillAfter; i++) Assert.False(Frame(draw));
        Assert.True(Frame(draw));
        // The same text in a new string is no change.
        Assert.True(Frame(draw with { Text = string.Concat("Score ", "1") }));
        // A change of text, of colour (a hover highlight) or of place shows at once: not still.
        Assert.False(Frame(draw with { Text = "Score 2" }));
        for (var i = 0; i < UiStillness.StillAfter; i++) Frame(draw);
        Assert.True(Frame(draw));
        Assert.False(Frame(draw with { Color = new Color(1f, 1f, 0.9f) }));
        for (var i = 0; i <= UiStillness.StillAfter; i++) Frame(draw);
        Assert.False(Frame(draw with { Origin = new Vector2(11f, 10f) }));
        // Hidden for a frame and shown again: starts afresh, and what changed before still waits the longer time.
        for (var i = 0; i <= UiStillness.StillAfter; i++) Frame(draw);
        stillness.NextFrame();
        for (var i = 0; i <= UiStillness.NewStillAfter; i++) Assert.False(Frame(draw));
    }
}
