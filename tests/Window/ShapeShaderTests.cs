using System.Numerics;
using EpicPages.Engine.UI;
using EpicPages.Window.UI;

namespace EpicPages.Tests.Window;

public sealed class ShapeShaderTests
{
    [Theory]
    [InlineData(SpriteShape.RoundedRectangle, 120f, 40f, 0.25f, 10f)]
    [InlineData(SpriteShape.RoundedRectangle, 120f, 40f, 0.9f, 20f)] // rounder than a pill is a pill
    [InlineData(SpriteShape.RoundedRectangle, 120f, 40f, 0.01f, -1f)] // corners under half a pixel stay square
    [InlineData(SpriteShape.Circle, 60f, 60f, 0f, 30f)]
    [InlineData(SpriteShape.Ring, 60f, 60.3f, 0f, 30f)]
    [InlineData(SpriteShape.Circle, 60f, 40f, 0f, -1f)] // an ellipse is no rounded rectangle
    [InlineData(SpriteShape.Heart, 60f, 60f, 0f, -1f)]
    [InlineData(SpriteShape.Rectangle, 60f, 60f, 0.3f, -1f)]
    public void OnlyShapesThatAreRoundedRectanglesAreDrawnByDistance(SpriteShape shape, float width, float height, float roundness, float radius) =>
        Assert.Equal(radius, ShapeDrawer.DistanceRadius(shape, width, height, roundness), 3);

    [Fact]
    public void AHeartsOutlineIsSpacedEvenlyWithAPointOnEachCusp()
    {
        var points = ShapeDrawer.HeartOutline(72);
        var steps = points.Select((p, i) => Vector2.Distance(p, points[(i + 1) % points.Length])).ToArray();
        // Spaced evenly in the curve's parameter, the steps at the bottom tip were a tenth of the mean.
        Assert.InRange(steps.Min() / steps.Average(), 0.9f, 1f);
        Assert.Equal(0f, points[0].X, 4);
        Assert.Equal(0f, points[36].X, 4);
        Assert.Equal(points.Min(p => p.Y), points[36].Y, 4);
    }

    [Theory]
    [InlineData(255, 0, 1, 255, 2.5f, 2.5f)]
    [InlineData(1, 254, 255, 128, 4f, 4f)]
    [InlineData(200, 100, 50, 0, 2.5f, 0f)] // a clear border has no width, so the fill fades at the outline
    public void AShapesBorderComesBackFromItsNormalAsTheShaderReadsIt(byte r, byte g, byte b, byte a, float width, float read)
    {
        var n = ShapeShader.BorderNormal(new Raylib_cs.Color(r, g, b, a), width);
        Assert.Equal(r, MathF.Floor(n.X / 65536f));
        Assert.Equal(g, MathF.Floor(n.X / 256f) % 256f);
        Assert.Equal(b, n.X % 256f);
        Assert.Equal(a / 255f, n.Y);
        Assert.Equal(read, n.Z);
    }
}
