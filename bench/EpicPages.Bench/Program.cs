using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Input;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Tracking;
using EpicPages.Scenes;
using EpicPages.Scripts;
using EpicPages.Webcam.Tracking;
using EpicPages.Window.Options;
using EpicPages.Window.Platform;

namespace EpicPages.Bench;

/// <summary>
/// Measures the lane runner. Headless (the default): the game logic's time and allocation per frame over a
/// long seeded run that the pilot plays, restarting after each game over. With --window: frames per second and
/// frame times of a scene (the runner unless --scene names another; the scenes with a pilot are played) drawn in the
/// 1280×720 window without vertical sync, with 4× multisampling when --msaa is given; with --compare as well, alternating with a raw Raylib program that
/// draws the same draw lists and with the bare desk (see <see cref="CompareBench"/>); with --toggle NAME, with that render option on
/// and off in alternating rounds; with --slow-frames MS, each engine frame over MS milliseconds is
/// printed with its phases and events (see <see cref="SlowFrameLog"/>). With --camera: the camera
/// tracker on pictures with known poses (see <see cref="CameraBench"/>). With --startup: each scene's cold start to its
/// first frame, the game launched as a process of its own (see <see cref="StartupBench"/>).
/// </summary>
public static class Program
{
    private const string Scene = "AR_Runner";
    private const int WarmUpFrames = 600;

    public static int Main(string[] args)
    {
        if (args.Contains("--startup"))
            return StartupBench.Run(Text(args, "--scene", "all")!, Math.Max(1, Option(args, "--runs", 5)), args.Contains("--empty-cache"), Text(args, "--app", null));
        if (args.Contains("--camera"))
        {
            CameraBench.Run(Option(args, "--poses", 200), Option(args, "--seed", 3),
                args.Contains("--threads") ? Option(args, "--threads", TrackerThreads.Count) : null, Text(args, "--case", null));
            return 0;
        }
        var window = args.Contains("--window");
        if (window) CompileAhead(Text(args, "--scene", Scene)!, args.Contains("--compare"));
        var frames = Option(args, "--frames", window ? 1800 : 12000);
        var seed = Option(args, "--seed", 3);
        if (window) RunWindow(args, frames, seed);
        else RunHeadless(Text(args, "--scene", Scene)!, frames, seed, args.Contains("--extract"));
        return 0;
    }

    /// <summary>Headless: the logic of each frame, and with <paramref name="extract"/> the world read into its draw list as for a window.</summary>
    private static void RunHeadless(string sceneName, int frames, int seed, bool extract)
    {
        var world = NewWorld(seed, sceneName);
        var input = new FrameInput();
        var pilot = PilotFor(sceneName);
        var all = new FrameStats(frames);
        var play = new FrameStats(frames);
        var restarts = 0;
        var scene = world.Scene;

        for (var frame = 0; frame < frames; frame++)
        {
            if (pilot != null) pilot.Feed(world, input);
            else input.Clear();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            world.Step(1f / 60f, input, extract ? ListOnly : null);
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

            var reloaded = world.Scene != scene;
            if (reloaded) { restarts++; scene = world.Scene; }
            if (frame < WarmUpFrames) continue;
            all.Add(ms, bytes);
            // The runner counts only frames of a run under way; every other scene, each frame that did not rebuild it.
            var running = sceneName != Scene || (Liveness.IsAlive(Control.instance) && !Control.instance!.ready);
            if (running && !reloaded) play.Add(ms, bytes);
        }

        Console.WriteLine($"{sceneName}, headless{(extract ? ", each frame read into its draw list" : "")}, seed {seed}: {frames} frames ({WarmUpFrames} of warm-up not counted), {restarts} restarts.");
        Print("all frames", all);
        Print(sceneName == Scene ? "frames of running play" : "steady frames", play);
    }

    private static void RunWindow(string[] args, int frames, int seed)
    {
        var scene = Text(args, "--scene", Scene)!;
        var msaa = args.Contains("--msaa");
        double? slow = args.Contains("--slow-frames") ? Option(args, "--slow-frames", 8) : null;
        if (Text(args, "--toggle", null) is { } option)
        {
            CompareBench.Toggle(scene, option, frames, seed, Option(args, "--rounds", 3), s => NewWorld(s, scene), () => PilotFor(scene));
            return;
        }
        if (args.Contains("--compare"))
        {
            CompareBench.Run(scene, frames, seed, Option(args, "--rounds", 3), msaa, s => NewWorld(s, scene), () => PilotFor(scene),
                Text(args, "--screenshots", null), slow);
            return;
        }
        var world = NewWorld(seed, scene);
        var folder = Path.Combine(Path.GetTempPath(), "epicpages-bench-" + Guid.NewGuid().ToString("N"));
        var camera = args.Contains("--with-camera");
        if (camera)
        {
            Directory.CreateDirectory(folder);
            world.Tracker.Attach(CameraBench.WindowCamera(folder));
            world.LoadNow(scene);
        }
        FrameStats stats;
        try
        {
            stats = WindowRounds.Engine(world, PilotFor(scene), frames, msaa, slowFrameMs: slow, render: RenderSwitches(args));
        }
        finally
        {
            world.Tracker.Detach();
            if (camera) Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"{scene}, window {WindowHost.DefaultWidth}×{WindowHost.DefaultHeight}{(msaa ? ", 4× multisampling" : "")}{(camera ? ", a 1280×720 camera at 30 pictures a second" : "")}, " +
                          $"no vertical sync, seed {seed}: {frames} frames ({WindowRounds.WarmUpFrames} of warm-up not counted).");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {1000.0 / stats.Mean:F1} frames per second; frame time mean {stats.Mean:F2} ms, 99th percentile {stats.Percentile(99):F2} ms, max {stats.Max:F2} ms, {stats.Over(CompareBench.SlowFrameMs)} frames over {CompareBench.SlowFrameMs:F0} ms, processor {stats.CpuPerFrame:F2} ms a frame; " +
            $"allocated {stats.BytesPerFrame:F1} bytes per frame, {stats.FramesThatAllocated} frames allocated anything"));
    }

    /// <summary>
    /// As the game does in a window: the runtime notes the methods the run compiles and compiles them ahead on other
    /// cores the next time, so the first round is not the slowest for compiling.
    /// </summary>
    private static void CompileAhead(string scene, bool compare)
    {
        var folder = Path.Combine(Path.GetTempPath(), "epicpages-bench", "jit");
        Directory.CreateDirectory(folder);
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile($"window-{scene}{(compare ? "-compare" : "")}.profile");
    }

    /// <summary>The player of a scene that is played; the menu and the shows run on their own.</summary>
    private static IPilot? PilotFor(string scene) => scene switch
    {
        "AR_Runner" => new RunnerPilot(),
        "AR_Archery" => new ArcheryPilot(),
        "Sweets" => new SweetsPilot(),
        "Adventure" => new AdventurePilot(),
        "AR_Pose" => new PoseStudioPilot(),
        _ => null,
    };

    /// <summary>The render options with each <c>--render NAME=on|off</c> of the command line applied; an unknown name is left alone.</summary>
    private static RenderOptions RenderSwitches(string[] args)
    {
        var options = new RenderOptions();
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] != "--render" || args[i + 1].Split('=') is not [var name, var value]) continue;
            options = options.With(name, value == "on") ?? options;
        }
        return options;
    }

    /// <summary>Draws nothing, so the frame's draw list is read out of the world and then left.</summary>
    private static readonly IFramePresenter ListOnly = new NoDrawing();

    private sealed class NoDrawing : IFramePresenter
    {
        public void Draw(FrameDrawList frame) { }
    }

    private static World NewWorld(int seed, string scene = Scene)
    {
        var log = new DebugLog { Echo = null };
        var world = new World(new SettingsStore(log), seed, log);
        SceneCatalog.RegisterAll(world.Scenes);
        world.LoadNow(scene);
        return world;
    }

    private static void Print(string what, FrameStats s) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {what} ({s.Count}): logic mean {s.Mean:F4} ms, 99th percentile {s.Percentile(99):F4} ms, max {s.Max:F3} ms; " +
        $"allocated {s.BytesPerFrame:F1} bytes per frame, {s.FramesThatAllocated} frames allocated anything"));

    private static string? Text(string[] args, string name, string? fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
