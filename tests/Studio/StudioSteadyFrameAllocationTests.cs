/*
 * Requires that a settled pose scene, and the page a menu click opens, allocate no managed memory
 * per frame, counted on the test's own thread.
 */
using EpicPages.Scripts;

namespace EpicPages.Tests.Studio;

public sealed class StudioSteadyFrameAllocationTests
{
    [Theory]
    [InlineData(SceneNames.Pose, null)]
    [InlineData(SceneNames.MainMenu, "Info")]
    public void TheStudioAndTheInformationPagesAllocateNothingPerFrameOnceSettled(string scene, string? click)
    {
        var world = TestWorld.Game(scene);
        if (click != null) world.Input.DirectClicks.Add(click);
        // The click is spent in the first of these frames.
        world.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
