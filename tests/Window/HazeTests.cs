using System.Numerics;
using EpicPages.Window.Scene3D;

namespace EpicPages.Tests.Window;

public sealed class HazeTests
{
    [Theory]
    // textured, farthest point from the eye, haze start and end, whether the variant samples the texture and mixes in the fog
    [InlineData(true, 5f, 9f, 30f, true, false)]       // wholly nearer than the haze: no fog
    [InlineData(false, 9f, 9f, 30f, false, false)]     // reaching just to where it starts, which mixes in nothing
    [InlineData(false, 9.01f, 9f, 30f, false, true)]   // a little past the start
    [InlineData(true, 500f, 9f, 30f, true, true)]
    [InlineData(true, 500f, 0f, 0f, true, false)]      // no haze in this view
    [InlineData(false, 500f, 30f, 9f, false, false)]   // an end before the start is no haze, as the shader reads it
    public void APartGetsTheFogOnlyWhereSomeOfItIsHazed(bool textured, float farthest, float start, float end, bool texture, bool fog)
    {
        var features = Haze.Features(textured, farthest, new Vector2(start, end));
        Assert.Equal(texture, features.HasFlag(LitFeatures.Texture));
        Assert.Equal(fog, features.HasFlag(LitFeatures.Fog));
    }

    [Theory]
    [InlineData(30f, 9f, 30f, true)]      // from the end on, the haze colour alone
    [InlineData(29.9f, 9f, 30f, false)]   // a sliver still shows through
    [InlineData(500f, 0f, 0f, false)]     // no haze: everything shows
    public void OnlyAPartWhollyPastTheHazesEndIsHiddenByIt(float nearest, float start, float end, bool expected) =>
        Assert.Equal(expected, Haze.Hides(nearest, new Vector2(start, end)));

    [Fact]
    public void TheNearestPointOfAPlacedBoxIsNeverFartherThanItTrulyIs()
    {
        var min = new Vector3(-1f);
        var max = new Vector3(1f);
        var eye = Vector3.Zero;

        // Scaled to a 4-unit cube 10 units along x: its face is 8 away.
        var straight = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Assert.Equal(8f, Haze.Nearest(eye, straight, min, max), 4);

        // Turned 45° about y, an edge points at the eye, 10 − 2√2 away; the bound may not claim more.
        var turned = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Assert.True(Haze.Nearest(eye, turned, min, max) <= 10f - 2f * MathF.Sqrt(2f) + 1e-4f);

        // A long, flat wall standing far off: its middle is what the eye is nearest to, however wide it is.
        var wall = Matrix4x4.CreateScale(130f, 13f, 0.5f) * Matrix4x4.CreateTranslation(0f, 12f, 400f);
        Assert.Equal(399.5f, Haze.Nearest(eye, wall, min, max), 3);

        // An eye inside the box is at no distance from it.
        Assert.Equal(0f, Haze.Nearest(new Vector3(10.5f, 0.5f, -0.5f), straight, min, max));
    }
}
