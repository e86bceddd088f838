using System.Runtime.CompilerServices;
using EpicPages.App.CommandLine;
using EpicPages.App.Configuration;
using EpicPages.App.Scripting;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Runtime;
using EpicPages.Window.Options;
using EpicPages.Window.Platform;

namespace EpicPages.App.Running;

/// <summary>
/// Runs the world in the desktop window, with the script (if any) fed on top of the player's input. The only
/// class of the app that names the window backend; a headless run never calls it, so it never loads Raylib.
/// </summary>
public static class WindowRunner
{
    /// <summary>Checks the names of the drawing side's switches that --render set, before anything starts.</summary>
    /// <exception cref="UsageException">A switch names no option of the drawing.</exception>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void CheckRenderSwitches(AppOptions options) => RenderOptionsOf(options);

    /// <summary>The drawing side's switches as --render set them.</summary>
    /// <exception cref="UsageException">A switch names no option of the drawing.</exception>
    private static RenderOptions RenderOptionsOf(AppOptions options)
    {
        var render = new RenderOptions();
        foreach (var (name, on) in options.RenderSwitches)
            render = render.With(name, on) ?? throw new UsageException(
                $"--render: no switch '{name}' (the switches are {string.Join(", ", RenderOptions.Names)})");
        return render;
    }

    /// <summary>Loads the start scene and runs the window until it closes, the game quits or the frame limit is reached.</summary>
    /// <returns>The frames run and the exit code (1 when the screenshot could not be saved).</returns>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static (int Frames, int ExitCode) Run(World world, AppOptions options, ScriptPlayer? script, Func<bool>? stop = null,
        StartupTimeline? startup = null)
    {
        var exitCode = new WindowHost().Run(world, new WindowRunOptions
        {
            LoadScene = () =>
            {
                world.LoadNow(options.Scene);
                startup?.Mark("scene");
            },
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            CacheFolder = DataFolders.For(options.DataDir).CacheFolder,
            FeedInput = script == null ? null : script.Apply,
            StopRequested = stop,
            // A script replays the same way every time only when every frame has the same length.
            FixedDelta = options.FpsGiven || script != null ? 1f / options.Fps : null,
            WindowSize = options.WindowSize,
            Verbose = options.Verbose,
            Render = RenderOptionsOf(options),
            Startup = startup,
        });
        return (world.Clock.Frame + 1, exitCode);
    }
}
