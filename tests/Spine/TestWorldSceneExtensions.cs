namespace EpicPages.Tests.Spine;

internal static class TestWorldSceneExtensions
{
    /// <summary>Steps until the named scene is active; returns the frames run (at most two seconds' worth).</summary>
    public static int StepUntilScene(this TestWorld world, string scene)
    {
        for (var i = 1; i <= 120; i++)
        {
            world.Step();
            if (world.World.Scenes.ActiveSceneName == scene) return i;
        }
        throw new Xunit.Sdk.XunitException($"\"{scene}\" was not loaded.");
    }
}
