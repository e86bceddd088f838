/*
 * Main listens for signals and hands over to Run, which takes the command line through to an exit
 * code. Requests that need no game, such as help, the exports and calibration, are answered first
 * and return at once. Otherwise Run builds a world, attaches a camera if one is asked for, and
 * lets the headless or the window runner step it. Afterwards the tracker is detached, the settings
 * are flushed and the dump is written, in that order. The same signals object is polled by the
 * long jobs and settles the exit code when a signal ended the run.
 */
using EpicPages.App.CommandLine;
using EpicPages.App.Configuration;
using EpicPages.App.Dump;
using EpicPages.App.Export;
using EpicPages.App.Platform;
using EpicPages.App.Running;
using EpicPages.App.Scripting;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Files;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Tracking;
using EpicPages.Scenes;
using EpicPages.Scenes.Art;

namespace EpicPages.App;

/// <summary>The EpicPages command: reads the options, then runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    /// <summary>
    /// Also returned by --export-page when no scene it tried has a page.
    /// </summary>
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        // Stays registered until Run has returned, so a signal during the last saves is still
        // handled here.
        using var signals = ShutdownSignals.Listen();
        return Run(args, Console.Out, Console.Error, signals);
    }

    /// <summary>Runs the app as the command line asks; returns the exit code (2 for a bad command line or script; after a signal, 0, or 130 for SIGINT).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ShutdownSignals? signals = null)
    {
        AppOptions options;
        ScriptPlayer? script;
        try
        {
            // Everything in this block that throws UsageException, from the options to the scene
            // name, the script and the render switches, ends in the one catch below with exit code
            // 2, before the game's world exists.
            options = OptionParser.Parse(args);
            if (options.Help)
            {
                stdout.Write(HelpText.Usage);
                return ExitOk;
            }
            if (options.Version)
            {
                stdout.WriteLine($"EpicPages {GameVersion.Text}");
                return ExitOk;
            }
            // Comes before the scene check, as the icon depends on no scene.
            if (options.ExportIcon != null) return ExportIcon(options.ExportIcon, stdout, stderr);
            var sceneNames = SceneNames();
            // Answered before the scene name is checked, so the list the error message points to
            // can be had even with a wrong --scene.
            if (options.ListScenes)
            {
                foreach (var name in sceneNames) stdout.WriteLine(name);
                return ExitOk;
            }
            if (!sceneNames.Contains(options.Scene))
                throw new UsageException($"unknown scene '{options.Scene}' (see --list-scenes)");
            if (options.ExportPage != null) return ExportPage(options, stdout, stderr, signals);
            if (options.ExportChessboard != null) return ExportChessboard(options.ExportChessboard, stdout, stderr);
            if (options.Calibrate != null) return Calibrate(options, stdout, stderr, signals);
            script = options.ScriptPath == null ? null : new ScriptPlayer(ScriptParser.ParseFile(options.ScriptPath));
            // WindowRunner is left alone unless switches were given for a window run, because
            // touching it may load the window backend.
            if (!options.Headless && options.RenderSwitches.Count > 0) WindowRunner.CheckRenderSwitches(options);
        }
        catch (UsageException e)
        {
            // The line may quote a script or an argument: its bytes are shown, never played on the terminal.
            stderr.WriteLine(Printable.Of(e.Message));
            return ExitUsage;
        }

        // Started before the world is built, so that the methods compiled from here on are
        // covered. A headless run skips it.
        if (!options.Headless) StartupJitProfile.Start(DataFolders.For(options.DataDir).CacheFolder, options.Scene);
        var startup = options.StartupTime && !options.Headless ? StartupTimeline.SinceProcessStart() : null;
        startup?.Mark("options");
        var world = CreateWorld(options, stdout);
        startup?.Mark("world");
        // A function, not a value: it is called after the run, so the dump gets the final counts
        // and pose. Without --camera it stays null, and so does the dump's camera entry.
        Func<CameraEntry>? camera = null;
        if (options.Camera != null)
            camera = CameraLink.Attach(world, options.Camera, Path.GetDirectoryName(DataFolders.For(options.DataDir).SettingsFile)!, lockstep: options.Headless);
        Func<bool>? stop = signals == null ? null : () => signals.Requested;
        // The headless runner gives no exit code, so this one stands unless the window reports
        // another.
        int framesRun, exitCode = ExitOk;
        try
        {
            if (options.Headless)
                framesRun = HeadlessRunner.Run(world, options.Scene, options.Fps, options.Frames ?? AppOptions.DefaultHeadlessFrames, script, stop, options.WindowSize);
            else
                (framesRun, exitCode) = WindowRunner.Run(world, options, script, stop, startup);
        }
        catch (Exception e)
        {
            // A failed run returns here with 1: the tracker is still detached by the finally
            // block, but the flush and the dump below are skipped.
            stderr.WriteLine($"the run failed: {e.Message}");
            return ExitFailed;
        }
        finally
        {
            world.Tracker.Detach();
        }
        // Every change is saved as it is made; this writes again only what a failed save left behind.
        world.Settings.Flush();
        if (startup != null) stdout.WriteLine($"start-up: {startup.Summary()}");
        if (!WriteDump(options, world, framesRun, camera?.Invoke(), stderr)) return ExitFailed;
        // A failure outranks a signal: a window run that returned 1 stays 1 even after Ctrl+C.
        // With a clean run, Ctrl+C gives 130 and SIGTERM gives 0.
        return signals is { Requested: true } && exitCode == ExitOk ? signals.ExitCode : exitCode;
    }

    private static List<string> SceneNames()
    {
        // A throwaway world with a silent log, needed just to fill a scene catalog and read its
        // names.
        var catalog = new World(log: new DebugLog { Echo = null });
        SceneCatalog.RegisterAll(catalog.Scenes);
        return catalog.Scenes.Names.ToList();
    }

    /// <summary>Writes the page of the scene named by --scene (the first scene with a page when none is named).</summary>
    private static int ExportPage(AppOptions options, TextWriter stdout, TextWriter stderr, ShutdownSignals? signals)
    {
        var world = new World(log: new DebugLog { Echo = null });
        SceneCatalog.RegisterAll(world.Scenes);
        // Without --scene, the scenes are tried in catalog order, each loaded into the same world,
        // until one shows a page.
        var scenes = options.SceneGiven ? [options.Scene] : world.Scenes.Names.ToList();
        foreach (var scene in scenes)
        {
            if (PageExport.PageOf(world, scene) is not { } found) continue;
            // The stop function matters for a video, which is written over many frames; a PNG or
            // PDF is written without asking it.
            var error = PageExport.Write(options.ExportPage!, found.Page, found.Size, signals == null ? null : () => signals.Requested);
            if (error == PageExport.Stopped)
            {
                stderr.WriteLine($"--export-page: stopped by a signal; nothing was written to {options.ExportPage}");
                return StoppedExitCode(signals!);
            }
            if (error != null)
            {
                stderr.WriteLine($"--export-page: cannot write {options.ExportPage} ({error})");
                return ExitFailed;
            }
            stdout.WriteLine($"The page of {scene} is in {options.ExportPage}.");
            return ExitOk;
        }
        stderr.WriteLine($"--export-page: scene '{options.Scene}' shows no page to print");
        return ExitUsage;
    }

    private static int ExportChessboard(string path, TextWriter stdout, TextWriter stderr)
    {
        var (rgba, width, height) = CameraLink.Chessboard();
        // Takes the overload for raw pixels, so a .pdf name gives a PDF at A4 and other names a
        // PNG.
        if (PageExport.Write(path, rgba, width, height) is { } error)
        {
            stderr.WriteLine($"--export-chessboard: cannot write {path} ({error})");
            return ExitFailed;
        }
        stdout.WriteLine($"The chessboard is in {path}.");
        return ExitOk;
    }

    private static int ExportIcon(string path, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // The picture is encoded in full before the file is touched, so an error in drawing it
            // leaves the path as it was.
            var bytes = PngEncoder.EncodeWithAlpha(AppIcon.Render(AppIcon.Size));
            WholeFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"--export-icon: cannot write {path} ({e.Message})");
            return ExitFailed;
        }
        stdout.WriteLine($"The icon is in {path}.");
        return ExitOk;
    }

    private static int Calibrate(AppOptions options, TextWriter stdout, TextWriter stderr, ShutdownSignals? signals)
    {
        // The folder that holds the settings file, the same one a --camera run passes to
        // CameraLink.Attach, so both work with the same calibration folder.
        var folder = Path.GetDirectoryName(DataFolders.For(options.DataDir).SettingsFile)!;
        var saved = CameraLink.Calibrate(options.Calibrate!, folder, stdout, signals == null ? null : () => signals.Requested, out var message);
        (saved ? stdout : stderr).WriteLine(message);
        if (saved) return ExitOk;
        // Not saved means 1, unless SIGINT ended it, which gives 130. SIGTERM also gives 1 here,
        // where a game run would give 0.
        return signals is { Requested: true } ? StoppedExitCode(signals) : ExitFailed;
    }

    /// <summary>An export or a calibration that a signal ended has done nothing: 130 after SIGINT, as shells report it, else 1.</summary>
    private static int StoppedExitCode(ShutdownSignals signals) =>
        signals.ExitCode == ShutdownSignals.InterruptedExitCode ? ShutdownSignals.InterruptedExitCode : ExitFailed;

    private static World CreateWorld(AppOptions options, TextWriter stdout)
    {
        var folders = DataFolders.For(options.DataDir);
        PhotoFiles.RemoveAbandonedTemps(folders.PhotosFolder);
        // One log serves the settings store, the world and the platform services. Without
        // --verbose a filter picks the lines echoed to the terminal.
        var log = new DebugLog { Echo = stdout, EchoFilter = options.Verbose ? null : TerminalLog.Shows };
        var world = new World(new SettingsStore(folders.SettingsFile, log), options.Seed, log)
        {
            PhotosFolder = folders.PhotosFolder,
            Cache = new BuildCache(folders.CacheFolder),
            PublisherUrl = PublisherLink.Resolve(Environment.GetEnvironmentVariable),
        };
        // A headless run checks addresses like the real app but never starts a browser.
        world.Platform = options.Headless ? new DesktopPlatformServices(log, launch: _ => { }) : new DesktopPlatformServices(log);
        // Scenes must be registered before the world is returned, since the runners load theirs by
        // name.
        SceneCatalog.RegisterAll(world.Scenes);
        return world;
    }

    private static bool WriteDump(AppOptions options, World world, int framesRun, CameraEntry? camera, TextWriter stderr)
    {
        // No dump asked for counts as success, so the caller goes on to the run's own exit code.
        if (options.DumpPath == null) return true;
        try
        {
            StateDump.WriteFile(options.DumpPath, world, framesRun, camera);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"--dump: cannot write {options.DumpPath} ({e.Message})");
            return false;
        }
    }
}
