using System.Numerics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Scene3D;

namespace EpicPages.Tests.Window;

public sealed class ViewCoverTests
{
    /// <summary>A desk like the stage's: 80 × 60 wide, top face at y = 0.</summary>
    private static readonly Vector3 DeskMin = new(-40f, -0.4f, -30f);
    private static readonly Vector3 DeskMax = new(40f, 0f, 30f);

    /// <summary>The view of a camera at height <paramref name="height"/> over the desk's centre, tilted down by <paramref name="pitch"/> degrees.</summary>
    private static Matrix4x4 View(float height, float pitch, float far = 100f, float z = 0f)
    {
        Camera camera = null!;
        _ = new TestWorld(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = 55f;
            camera.NearClip = 0.1f;
            camera.FarClip = far;
            camera.Transform.Position = new Vector3(0f, height, z);
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        });
        return ViewDraw.Of(camera, 16f / 9f, null).ViewProjection;
    }

    [Theory]
    [InlineData(3.5f, 52f, 100f, true, true)]    // the stage's view down at the page: all of it is desk
    [InlineData(3.5f, 90f, 100f, true, true)]    // straight down
    [InlineData(1f, 10f, 100f, true, false)]     // low and up the desk: the room shows above its far edge
    [InlineData(1f, 10f, 8f, true, false)]       // the far plane ends the desk before its edge does
    [InlineData(3.5f, -40f, 100f, false, false)] // looking up: no desk at all
    [InlineData(-1f, 52f, 100f, false, false)]   // under the top face, which faces up
    public void TheCoveredRowsAreTheBandFromTheBottomUpThatTheDeskFills(float height, float pitch, float far, bool any, bool all)
    {
        var (bottom, top) = ViewCover.CoveredRows(View(height, pitch, far), Matrix4x4.Identity, DeskMin, DeskMax);
        Assert.Equal(any, bottom < top);
        if (!any) return;
        Assert.Equal(-1f, bottom);
        Assert.Equal(all, top >= 1f);
    }

    [Fact]
    public void TheBandEndsWhereTheDesksFarEdgeMeetsTheViewsEdge()
    {
        // Low over the desk's centre, looking level along +z at its far edge 30 away: rows above the edge's height
        // at the view's corners see past it.
        var viewProjection = View(2f, 0f);
        var (_, top) = ViewCover.CoveredRows(viewProjection, Matrix4x4.Identity, DeskMin, DeskMax);
        // A corner of the view at the band's top reaches the desk within its bounds, a little above does not.
        var corner = Vector4.Transform(new Vector4(30f * 16f / 9f * MathF.Tan(27.5f * MathF.PI / 180f), 0f, 30f, 1f), viewProjection);
        var edgeRow = corner.Y / corner.W;
        Assert.InRange(top, edgeRow - 0.02f, edgeRow + 0.001f);
        Assert.True(top < 0f, "the far edge is below the horizon");
    }

    [Fact]
    public void APlacedAndScaledFaceIsTestedWhereItIs()
    {
        var viewProjection = View(3.5f, 90f);
        // A page-sized face under the camera does not fill the view; scaled up forty times, it does; moved away, it is gone.
        var page = (Min: new Vector3(-1f, 0f, -1.5f), Max: new Vector3(1f, 0f, 1.5f));
        Assert.True(ViewCover.CoveredRows(viewProjection, Matrix4x4.Identity, page.Min, page.Max).Bottom >= 1f);
        var big = Matrix4x4.CreateScale(40f);
        var (bottom, top) = ViewCover.CoveredRows(viewProjection, big, page.Min, page.Max);
        Assert.Equal((-1f, 1f), (bottom, top));
        var away = big * Matrix4x4.CreateTranslation(200f, 0f, 0f);
        Assert.Equal(ViewCover.None, ViewCover.CoveredRows(viewProjection, away, page.Min, page.Max));
    }
}
