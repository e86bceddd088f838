/*
 * Checks how PageScrollview follows a drag, settles on a page after a release and turns pages on
 * request. Row builds a small carousel in a TestWorld and plays the part of the input system by
 * calling OnPress and OnDrag directly, with frames stepped in between so that time passes. Page n
 * rests at x = -n × 1000, and the page counted at the press limits how far one drag can go. A
 * release or a Turn only starts an easing, so the tests step 70 frames before reading the final
 * place.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Tests.Spine;

public class PageScrollviewTests
{
    /// <summary>A row of <paramref name="pages"/> pages 1000 apart, the content standing at <paramref name="x"/>.</summary>
    private sealed class Row
    {
        public Row(int pages = 3, float x = 0f, float pageWidth = 1000f)
        {
            World = new TestWorld(scene =>
            {
                var holder = scene.CreateObject("Carousel");
                Content = scene.CreateObject("Content", holder.Transform);
                // The pages get no positions of their own; the spacing the tests rely on comes
                // from pageWidth, and the number of pages from the children of Content.
                for (var i = 0; i < pages; i++) scene.CreateObject("Page" + i, Content.Transform);
                // The height of 5 is there to be kept: a scroll that rewrote the whole position
                // would lose it.
                Content.Transform.LocalPosition = new Vector3(x, 5f, 0f);
                View = holder.AddComponent<PageScrollview>();
                View.Scrollview = Content;
                View.pageWidth = pageWidth;
            });
            World.Step();
        }

        public TestWorld World { get; }
        public PageScrollview View { get; private set; } = null!;
        public GameObject Content { get; private set; } = null!;
        public float X => Content.Transform.LocalPosition.X;

        public void Put(float x) => Content.Transform.LocalPosition = new Vector3(x, 5f, 0f);

        /// <summary>Holds the row for a second, moving by <paramref name="dx"/> each frame.</summary>
        public void Drag(float dx, int frames = 60)
        {
            for (var i = 0; i < frames; i++)
            {
                // The frame comes first so that each drag notification has fresh time to work
                // with; no frame follows the last one, and X is read straight after it.
                World.Step();
                View.OnDrag(new Vector2(dx, 0f));
            }
        }

        /// <summary>Lets go and waits until the easing must have arrived.</summary>
        public void ReleaseAndSettle()
        {
            View.OnPress(false);
            // Seventy frames are about 1.17 seconds of game time, so nothing arrives while the
            // time scale is 0.
            World.Step(70);
        }
    }

    [Theory]
    [InlineData(-1450f, -1000f)]
    [InlineData(-1501f, -2000f)]
    [InlineData(-499f, 0f)]
    public void AReleaseSettlesOnThePressPageOrTheNeighbourItWasDraggedHalfwayTo(float releasedAt, float settlesAt)
    {
        // A press at -1450 counts as page 1, resting at -1000. Released there, the row is 450 away
        // and goes back; at -1501 it is 501 past and goes on to page 2; at -499 it is 501 the
        // other way and goes to page 0.
        var row = new Row(pages: 4, x: -1450f);
        row.View.OnPress(true);
        row.Put(releasedAt);

        row.ReleaseAndSettle();

        Assert.Equal(settlesAt, row.X, 3);
        Assert.Equal(5f, row.Content.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ARowWithNoPagesStaysAtTheStart()
    {
        var row = new Row(pages: 0, x: 0f);
        row.View.OnPress(true);
        row.Drag(-40f);
        row.ReleaseAndSettle();
        row.View.Turn(1);
        row.World.Step(70);

        Assert.Equal((0f, 0), (row.X, row.View.Page));
    }

    [Theory]
    [InlineData(-5f, -2.5f)]
    [InlineData(-15f, -22.5f)]
    // Past 15 pixels a movement is followed no faster: 10 units a pixel, taken 0.15 of the way a tenth of a second in.
    [InlineData(-60f, -90f)]
    // And never further than a page from the press page.
    [InlineData(-300f, -150f)]
    public void TheRowFollowsFasterForFasterMovesUpToFifteenPixels(float dx, float moved)
    {
        // Below 15 pixels the rate grows with the movement: 5 pixels get 5/15 of 10 units each,
        // about 16.7 units, and 0.15 of that is 2.5. At 300 pixels the 3000 units are cut to one
        // page, and 0.15 of 1000 is 150.
        var row = new Row(pages: 3, x: -1000f);
        row.View.OnPress(true);
        // Six frames make the tenth of a second on which the 0.15 share depends.
        row.World.Step(6);

        row.View.OnDrag(new Vector2(dx, 0f));

        Assert.Equal(-1000f + moved, row.X, 0.05f);
    }

    [Fact]
    public void ASinglePageOnlyEverGoesBackToTheStart()
    {
        var row = new Row(pages: 1, x: -300f);
        row.View.OnPress(true);
        row.Drag(-20f);
        Assert.True(row.X is >= -300f and <= 0f, $"dragged left to {row.X}");
        row.Drag(20f);
        Assert.Equal(0f, row.X, 3);

        row.ReleaseAndSettle();
        Assert.Equal(0f, row.X, 3);
    }

    [Fact]
    public void ALongFastDragStopsOnePageAwayAndSettlesThere()
    {
        var row = new Row(pages: 5, x: -1000f);
        row.View.OnPress(true);

        row.Drag(-40f, frames: 120);
        Assert.Equal(-2000f, row.X, 3);

        row.ReleaseAndSettle();
        Assert.Equal(-2000f, row.X, 3);
        Assert.Equal(2, row.View.Page);
    }

    [Theory]
    [InlineData(0f, 40f, 0f)]
    [InlineData(-2000f, -40f, -2000f)]
    public void TheEndsOfTheRowHoldAndTheReleaseKeepsTheEndPage(float start, float dx, float end)
    {
        var row = new Row(pages: 3, x: start);
        row.View.OnPress(true);

        row.Drag(dx);
        Assert.Equal(end, row.X, 3);

        row.ReleaseAndSettle();
        Assert.Equal(end, row.X, 3);
    }

    [Fact]
    public void APressWhileEasingFreezesTheRowAndCountsItOnThePageNearerTheStart()
    {
        var row = new Row(pages: 5, x: -1000f);
        row.View.OnPress(true);
        // 600 units past page 1 is more than half a page, so the release eases towards -2000.
        row.Put(-1600f);
        row.View.OnPress(false);
        row.World.Step(8);
        var caught = row.X;
        Assert.True(caught is < -1600f and > -2000f, $"still easing at {caught}");

        row.View.OnPress(true);
        row.World.Step(30);
        Assert.Equal(caught, row.X);

        // Counted on page 1, the row may go no further than page 2, though it stood nearer to page 2.
        row.Drag(-40f, frames: 120);
        Assert.Equal(-2000f, row.X, 3);
        // Arriving at 0 settles which page was counted: from page 2 the row could go back no
        // further than -1000.
        row.Drag(40f, frames: 120);
        Assert.Equal(0f, row.X, 3);
    }

    [Fact]
    public void NothingMovesWhileTimeStandsStill()
    {
        var row = new Row(pages: 3, x: -1000f);
        row.World.Clock.TimeScale = 0f;
        row.View.OnPress(true);
        row.Drag(-40f);
        Assert.Equal(-1000f, row.X);

        // The release is made while time stands still and must not be lost: 800 units from page 1,
        // it eases to page 2 once the time scale is 1 again.
        row.Put(-1800f);
        row.ReleaseAndSettle();
        Assert.Equal(-1800f, row.X);

        row.World.Clock.TimeScale = 1f;
        row.World.Step(70);
        Assert.Equal(-2000f, row.X, 3);
    }

    [Fact]
    public void WithDraggingOffNotificationsAreIgnoredButTheEasingGoesOn()
    {
        var row = new Row(pages: 3, x: 0f);
        row.View.Turn(2);
        row.View.isCanDrag = false;

        // With dragging on, this press would freeze the easing that Turn started, as in the test
        // of a press while easing.
        row.View.OnPress(true);
        row.Drag(40f);
        row.World.Step(70);

        Assert.Equal(-2000f, row.X, 3);
        Assert.False(row.View.IsDragging);
    }

    [Fact]
    public void AZeroPageWidthIsReportedOnceAndLeavesThePagesWhereTheyAre()
    {
        var row = new Row(pages: 3, x: -10f, pageWidth: 0f);
        row.View.OnPress(true);
        row.Drag(-40f);
        row.ReleaseAndSettle();

        Assert.Equal(-10f, row.X);
        Assert.Single(row.World.Log.Lines, l => l.Contains("pageWidth must be positive"));
    }

    [Theory]
    [InlineData(0, 1, -1000f)]
    [InlineData(0, -1, 0f)]
    [InlineData(2, 1, -2000f)]
    [InlineData(1, 5, -2000f)]
    public void TurningSettlesOnTheNextPageWithinTheRow(int page, int turn, float end)
    {
        // The target is held to pages 0 to 2, so five pages on from page 1 ends at page 2.
        var row = new Row(pages: 3, x: -page * 1000f);
        row.View.Turn(turn);
        row.World.Step(70);
        Assert.Equal(end, row.X, 3);
    }
}
