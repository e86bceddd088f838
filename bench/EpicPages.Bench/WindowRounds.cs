using System.Diagnostics;
using EpicPages.Engine.Runtime;
using EpicPages.Window.Options;
using EpicPages.Window.Platform;
using Raylib_cs;

namespace EpicPages.Bench;

/// <summary>
/// One measured round in the 1280×720 window without vertical sync: the time from each frame's start to the next
/// and the bytes the frame thread allocated in between, the first <see cref="WarmUpFrames"/> not counted. A round opens its own window and closes it at the end.
/// </summary>
internal static class WindowRounds
{
    public const int WarmUpFrames = 60;

    /// <summary>
    /// The game itself; <paramref name="onFrame"/> sees the world before each frame's step. With
    /// <paramref name="slowFrameMs"/>, each counted frame slower than that is printed (see <see cref="SlowFrameLog"/>).
    /// </summary>
    public static FrameStats Engine(World world, IPilot? pilot, int frames, bool msaa, string? screenshot = null, Action<int>? onFrame = null,
        double? slowFrameMs = null, RenderOptions? render = null)
    {
        var stats = new FrameStats(frames);
        var slow = slowFrameMs is { } ms ? new SlowFrameLog(ms, world) : null;
        long last = 0, allocated = 0;
        new WindowHost().Run(world, new WindowRunOptions
        {
            MaxFrames = frames,
            Antialiasing = msaa,
            VSync = false,
            FixedDelta = 1f / 60f,
            ScreenshotPath = screenshot,
            WindowSize = (WindowHost.DefaultWidth, WindowHost.DefaultHeight),
            Render = render ?? new RenderOptions(),
            FeedInput = (frame, input) =>
            {
                var started = last;
                last = Count(stats, frame, frames, last, allocated, out var bytes);
                if (frame > 0) slow?.Ended(frame - 1, Stopwatch.GetElapsedTime(started, last).TotalMilliseconds, bytes, frame > WarmUpFrames);
                pilot?.Feed(world, input);
                onFrame?.Invoke(frame);
                // The benchmark's own work (the slow-frame line, the pilot, a gathering of the content) is no part of the frame.
                last = Stopwatch.GetTimestamp();
                allocated = GC.GetAllocatedBytesForCurrentThread();
            },
        });
        SlowFrameLog.Stop();
        return stats;
    }

    /// <summary>The frames of <paramref name="recording"/> drawn by <paramref name="draw"/> (a reference program), without the engine, frame for frame.</summary>
    public static FrameStats Reference(Func<IDisposable> open, Action<IDisposable, int> draw, int frames, bool msaa, string? screenshot = null)
    {
        var stats = new FrameStats(frames);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, WindowHost.Title);
        try
        {
            using var renderer = open();
            long last = 0, allocated = 0;
            for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            {
                last = Count(stats, frame, frames, last, allocated, out _);
                allocated = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                draw(renderer, frame);
                if (frame == frames - 1 && screenshot != null && !WindowHost.SavePng(screenshot))
                    Console.WriteLine($"Could not save the screenshot to \"{screenshot}\".");
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return stats;
    }

    /// <summary>
    /// Called as <paramref name="frame"/> of <paramref name="frames"/> starts: counts the frame before it (its time, and
    /// the bytes the frame thread allocated since <paramref name="allocated"/>), and reads the processor time where
    /// counting starts and ends.
    /// </summary>
    private static long Count(FrameStats stats, int frame, int frames, long last, long allocated, out long bytes)
    {
        var now = Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (frame > WarmUpFrames) stats.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, bytes);
        if (frame == WarmUpFrames) stats.StartCpu(ProcessorTime());
        else if (frame == frames - 1) stats.EndCpu(ProcessorTime());
        return now;
    }

    /// <summary>The processor time of all the process's threads: the game's and the software rasteriser's.</summary>
    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
