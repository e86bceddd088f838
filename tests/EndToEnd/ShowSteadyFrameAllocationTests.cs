namespace EpicPages.Tests.EndToEnd;

public sealed class ShowSteadyFrameAllocationTests
{
    /// <summary>Frames of a show between its steps, with shards drifting, particles fading and the characters breathing.</summary>
    [Theory]
    [InlineData("AR_Rama", 9.2f, 12.2f)]
    [InlineData("AR_Rama", 12.3f, 13.8f)]
    [InlineData("AR_Hanuman", 7.2f, 9.4f)]
    [InlineData("AR_Hanuman", 14.6f, 15.9f)]
    public void FramesBetweenTheStepsOfAShowAllocateNothing(string scene, float from, float to)
    {
        var test = TestWorld.Game(scene);
        test.StepSeconds(from);

        var before = GC.GetAllocatedBytesForCurrentThread();
        test.StepSeconds(to - from);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
