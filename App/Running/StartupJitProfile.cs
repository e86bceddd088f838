using System.Runtime;

namespace EpicPages.App.Running;

/// <summary>
/// Has the runtime note, in the cache folder, the methods a start of a scene compiles, and compile them ahead on
/// other cores the next time that scene starts, so its first frame waits for less compiling. The runtime checks a
/// profile before using it: a missing, stale or damaged one only means compiling as usual.
/// </summary>
internal static class StartupJitProfile
{
    public static void Start(string? cacheFolder, string scene)
    {
        if (cacheFolder == null) return;
        var folder = Path.Combine(cacheFolder, "jit");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        // Scene names come from the catalog, so they make safe file names.
        ProfileOptimization.StartProfile($"startup-{scene}.profile");
    }
}
