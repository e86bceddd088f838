/*
 * Checks when the page is hidden and shown again around a photo, using two witnesses in
 * PhotoFixture: the probe's entry per frame and the capture's entry per photo.
 */
namespace EpicPages.Tests.Studio;

public class ScreenShotTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ThePageIsHiddenFromThePressToTheEndOfThatFrameWhetherOrNotTimeRuns(float timeScale)
    {
        using var studio = new PhotoFixture();
        studio.World.Step();
        // At scale 0 game time stands still, so a page that came back by scaled time would stay
        // hidden.
        studio.World.World.Clock.TimeScale = timeScale;

        studio.Press();

        // The first entry is the frame before the press; the second shows the page already hidden
        // when the probe updates.
        Assert.Equal([true, false], studio.PageStates.Seen);
        Assert.Equal([false], studio.Capture.WatchedShowing);
        Assert.True(studio.Page.ActiveSelf);
        Assert.Single(studio.Files());
    }

    [Fact]
    public void TwoPressesInOneFrameHideThePageOnceAndTakeTwoPhotosUnderTwoNames()
    {
        using var studio = new PhotoFixture();

        // A second tap cannot reach the hidden control, but two calls of the handler (say a key and a tap) can.
        studio.Shot.TakeScreeShot();
        studio.Shot.TakeScreeShot();
        studio.World.Step();
        Assert.True(studio.Page.ActiveSelf);
        studio.World.Step();

        Assert.Equal([false, false], studio.Capture.WatchedShowing);
        // Both photos fit in the first frame, and the page is back for the second.
        Assert.Equal([false, true], studio.PageStates.Seen);
        Assert.Equal(["EpicPages_2026-12-23_19-45-12_01.png", "EpicPages_2026-12-23_19-45-12_02.png"], studio.Files());
        Assert.Equal(2, studio.Saved.Select(p => p.Path).Distinct().Count());
    }
}
