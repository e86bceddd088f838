using EpicPages.Engine.Audio;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Window.Diagnostics;
using EpicPages.Window.Text;
using Raylib_cs;

namespace EpicPages.Window.Platform;

/// <summary>
/// Opens the game's window and runs the frame loop in it: reads the input, steps the world, draws, and stops
/// when the window closes, the game quits, or the frame limit is reached. Esc never closes the window; F11
/// switches to borderless full screen and back.
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "EpicPages";

    /// <summary>Saves what has been drawn so far this frame as a PNG; false when it could not be written.</summary>
    public static bool SavePng(string path) => RaylibScreenCapture.SavePng(path);

    /// <summary>Runs the world in a window; returns the process exit code (0, or 1 when the screenshot could not be saved).</summary>
    /// <exception cref="WindowUnavailableException">No window could be opened: no display, or one that cannot be reached.</exception>
    public int Run(World world, WindowRunOptions options)
    {
        var startup = options.Startup;
        var stored = world.Preferences.WindowSize;
        var size = options.WindowSize ?? stored ?? (DefaultWidth, DefaultHeight);
        var sizeFrom = options.WindowSize != null ? "given by --window" : stored != null ? "kept in the settings" : "";
        var fullscreen = world.Preferences.Fullscreen && options.WindowSize == null;
        if (options.Render.NativeHeap) NativeHeap.KeepFreedMemory();
        // The scene is built on a worker thread while the window opens and the renderer starts; nothing here touches
        // the world again until it is done.
        var loading = options.LoadScene is { } load ? Task.Run(load) : Task.CompletedTask;
        // So are the fonts, which need no window until they are uploaded.
        var fonts = Task.Run(() => FontSet.Prepare(new SdfAtlasCache(options.CacheFolder)));
        RaylibPresenter presenter;
        try
        {
            OpenWindow(size, sizeFrom, options, world.Log);
            startup?.Mark("window");
            presenter = new RaylibPresenter(world.Log, options.CacheFolder, fonts, options.Render);
            startup?.Mark("renderer");
        }
        catch
        {
            ((IAsyncResult)loading).AsyncWaitHandle.WaitOne();
            ((IAsyncResult)fonts).AsyncWaitHandle.WaitOne();
            throw;
        }
        try
        {
            loading.GetAwaiter().GetResult();
        }
        catch
        {
            presenter.Dispose();
            Raylib.CloseWindow();
            throw;
        }

        var display = new RaylibDisplay();
        var previousDisplay = world.Display;
        world.Display = display;
        if (fullscreen) display.SetFullscreen(true);

        if (!options.Verbose) AlsaQuiet.Apply();
        var audio = RaylibAudioDevice.TryOpen(world.Log);
        startup?.Mark("audio");
        var previousCapture = world.ScreenCapture;
        world.Audio.Device = audio;
        world.ScreenCapture = new RaylibScreenCapture(presenter.Scene);
        // The frame waits only for a photo's drawing; shrinking, encoding and writing go on beside the game. A run
        // with a fixed frame time (a script) writes in the frame instead, so what follows a photo replays the same way.
        world.Photos.WriteInBackground = options.FixedDelta == null;
        var input = new FrameInput();
        var exitCode = 0;
        try
        {
            for (var frame = 0; options.MaxFrames is not { } max || frame < max; frame++)
            {
                // Raylib polled the devices inside the previous EndDrawing (or InitWindow): that is this frame's input.
                if (Raylib.WindowShouldClose() || options.StopRequested?.Invoke() == true) break;
                InputPoller.Poll(input);
                options.FeedInput?.Invoke(frame, input);
                // After the script, so its "key F11" works like the real key.
                if (input.Pressed.Contains(Key.F11)) ToggleFullscreen(world, display);
                world.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

                Raylib.BeginDrawing();
                var step = FrameProbe.Start();
                world.Step(options.FixedDelta ?? Raylib.GetFrameTime(), input, presenter);
                FrameProbe.EndStep(step);
                if (frame == 0) startup?.Mark("first frame");
                var last = world.QuitRequested || frame + 1 == options.MaxFrames;
                if (last && options.ScreenshotPath != null && !RaylibScreenCapture.SavePng(options.ScreenshotPath))
                {
                    world.Log.Log($"Could not save the screenshot to \"{options.ScreenshotPath}\".");
                    exitCode = 1;
                }
                var present = FrameProbe.Start();
                Raylib.EndDrawing();
                FrameProbe.EndPresent(present);
                if (frame == 0) startup?.Mark("presented");
                // Compiling the rest of the game's code beside the frames that follow keeps its first events (a burst,
                // a spawn) smooth, and starting only now keeps that work off the way to the first frame.
                if (frame == 0) StartCodeWarmup();
                if (world.QuitRequested) break;
            }
        }
        finally
        {
            world.Display = previousDisplay;
            world.Photos.Complete();
            world.Audio.Device = null;
            world.ScreenCapture = previousCapture;
            presenter.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void StartCodeWarmup() =>
        CodeWarmup.StartOnce(AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name?.StartsWith("EpicPages", StringComparison.Ordinal) == true));

    private static void OpenWindow((int Width, int Height) size, string sizeFrom, WindowRunOptions options, DebugLog log)
    {
        using var check = DisplayCheck.Run();
        if (check.Problem is { } problem) throw new WindowUnavailableException(problem);
        // A size the screen cannot hold (or below the layout's minimum) would fail in the window system, or crash it.
        var (width, height) = Preferences.FitWindowSize(size, check.ScreenSize);
        if ((width, height) != size)
            log.Log(check.ScreenSize is var (screenWidth, screenHeight)
                ? $"The window size {size.Width}×{size.Height} {sizeFrom} does not fit between {Preferences.MinWindowWidth}×{Preferences.MinWindowHeight} and the screen's {screenWidth}×{screenHeight}; the window opens at {width}×{height}."
                : $"The window size {size.Width}×{size.Height} {sizeFrom} is below {Preferences.MinWindowWidth}×{Preferences.MinWindowHeight} or past {Preferences.MaxWindowSide}; the window opens at {width}×{height}.");
        // The audio library's own warnings (no device, buffer sizes) stay out of the terminal unless asked for.
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("raylib could not open it");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Preferences.MinWindowWidth, Preferences.MinWindowHeight);
    }

    private static void ToggleFullscreen(World world, RaylibDisplay display)
    {
        var on = !display.IsFullscreen;
        world.Preferences.SetFullscreen(on);
        display.SetFullscreen(on);
    }
}
