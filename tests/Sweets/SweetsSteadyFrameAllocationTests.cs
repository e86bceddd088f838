/*
 * Counts the bytes this thread allocates over 80 running frames, after a short warm-up, and
 * requires none.
 */
using EpicPages.Engine.Gui;

namespace EpicPages.Tests.Sweets;

public sealed class SweetsSteadyFrameAllocationTests
{
    [Fact]
    public void ScrollingTheTrackCheckingTheGroundAndDrawingTheGuiAllocateNothingPerFrame()
    {
        var f = new TrackFixture();
        f.PressStart();
        f.T.Step(10);
        var z = f.PieceZ;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Eighty frames scroll under seven units, so no piece is swapped while allocation is
        // counted.
        f.T.Step(80);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(z, f.PieceZ);
        Assert.True(f.Controller.onGround);
        Assert.Equal("Your Points : 0", f.T.World.Gui.Commands[1].Text);
    }
}
