using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tracking;

namespace EpicPages.Tests.Engine.Tracking;

/// <summary>What keeps a real tracker's answers calm: found/lost hysteresis, pose smoothing, and how the camera picture fills the screen.</summary>
public class SteadyingTests
{
    [Theory]
    [InlineData("1111", "0111")]                         // two sightings in a row find the page
    [InlineData("10101010", "00000000")]                 // a flickering page is never found
    [InlineData("110000100000", "011111111110")]         // four misses keep it, a sighting resets the count, five lose it
    [InlineData("11000001", "01111100")]                 // once lost, one sighting is not enough
    public void FoundAndLostNeedRunsOfPictures(string seen, string found)
    {
        var hysteresis = new TrackingHysteresis { FramesToFind = 2, FramesToLose = 5 };
        var result = string.Concat(seen.Select(c => hysteresis.Update(c == '1') ? '1' : '0'));
        Assert.Equal(found, result);
    }

    [Fact]
    public void SmoothingCalmsJitterButFollowsAQuickMoveAndJumps()
    {
        var smoother = new PoseSmoother();
        var still = new Vector3(0f, 4f, -2f);
        var random = new Random(5);
        float raw = 0f, smooth = 0f;
        smoother.Update(still, Quaternion.Identity);
        for (var i = 0; i < 200; i++)
        {
            var noisy = still + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.02f;
            var (p, _) = smoother.Update(noisy, Quaternion.Identity);
            raw += Vector3.Distance(noisy, still);
            smooth += Vector3.Distance(p, still);
        }
        Assert.True(smooth < raw * 0.6f, $"smoothed error {smooth} against raw {raw}");

        var moved = still + new Vector3(0.6f, 0f, 0f);
        Assert.Equal(moved, smoother.Update(moved, Quaternion.Identity).Position);
        var far = moved + new Vector3(0f, 0f, 5f);
        Assert.Equal(far, smoother.Update(far, Quaternion.Identity).Position);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        Assert.True(Quaternion.Dot(turned, smoother.Update(far, turned).Rotation) > 0.9999f, "a big turn is followed at once");

        smoother.Reset();
        Assert.Equal(still, smoother.Update(still, Quaternion.Identity).Position);
    }

    [Theory]
    [InlineData(640, 480, 1280, 720, 0, 60, 640, 360)]    // a wide window cuts top and bottom
    [InlineData(640, 480, 1024, 768, 0, 0, 640, 480)]     // the same shape fits whole
    [InlineData(640, 480, 600, 800, 140, 0, 360, 480)]    // a tall window cuts the sides
    public void ThePictureCoversTheScreen(int w, int h, float sw, float sh, float x, float y, float cw, float ch)
    {
        var (sx, sy, sww, shh) = BackgroundFit.Source(w, h, sw, sh);
        Assert.Equal((x, y, cw, ch), (sx, sy, sww, shh));
    }

    [Fact]
    public void TheFieldOfViewShrinksWithWhatIsCutAway()
    {
        Assert.Equal(48f, BackgroundFit.FieldOfView(48f, 640, 480, 1024, 768), 3);
        Assert.Equal(48f, BackgroundFit.FieldOfView(48f, 640, 480, 600, 800), 3); // sides cut: the height shows whole
        var wide = BackgroundFit.FieldOfView(48f, 640, 480, 1280, 720);
        var expected = 2f * MathF.Atan(MathF.Tan(24f * MathUtil.Deg2Rad) * 0.75f) / MathUtil.Deg2Rad;
        Assert.Equal(expected, wide, 3);
    }
}
