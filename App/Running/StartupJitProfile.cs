using System.Runtime;
using EpicPages.Engine.Files;

namespace EpicPages.App.Running;

/// <summary>
/// Has the runtime note, in the cache folder, the methods a start of a scene compiles, and compile them ahead on
/// other cores the next time that scene starts, so its first frame waits for less compiling. The runtime checks a
/// profile before using it: a missing, stale or damaged one only means compiling as usual.
/// </summary>
internal static class StartupJitProfile
{
    /// <summary>A profile notes a few thousand methods, a few hundred kilobytes; anything larger is not one.</summary>
    private const long MaxProfileBytes = 16 << 20;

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
        // Scene names come from the catalog, so they make safe file names.
        var name = $"startup-{scene}.profile";
        // The runtime reads the profile whole, even from a device or a pipe, where it would wait for ever: anything but
        // a plain file of a sensible size is put out of the way, and the runtime notes a new one.
        var profile = Path.Combine(folder, name);
        var kind = PathKinds.Of(profile);
        if (kind == PathKind.Folder) return;
        if (kind == PathKind.Special || kind == PathKind.File && new FileInfo(profile).Length > MaxProfileBytes)
        {
            TempFiles.TryDelete(profile);
            if (PathKinds.Of(profile) != PathKind.Missing) return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
    }
}
