using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Window.Options;

namespace EpicPages.Window.Platform;

/// <summary>How <see cref="WindowHost.Run"/> runs the game.</summary>
public sealed class WindowRunOptions
{
    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame here as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called each frame, with the frame number, after the devices were read, to add scripted input.</summary>
    public Action<int, FrameInput>? FeedInput { get; init; }

    /// <summary>Asked before each frame; true ends the run as closing the window does (the app answers signals this way).</summary>
    public Func<bool>? StopRequested { get; init; }

    /// <summary>When set, every frame counts as this many seconds instead of the measured time.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>4× multisampling of the whole frame; off by default, as the UI draws its own smooth edges and software OpenGL is far faster without it.</summary>
    public bool Antialiasing { get; init; }

    /// <summary>Where built font atlases are kept between runs; null keeps none.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>The window's size in pixels; null: the player's choice from the settings, else 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Lets the graphics and audio library print its own information and warnings.</summary>
    public bool Verbose { get; init; }

    /// <summary>Waits for the display between frames; a benchmark turns it off to see what a frame costs.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// Builds the start scene; run on a worker thread while the window opens and the renderer starts, so both go on
    /// at once. The world is left alone until it returns, and the first frame waits for it.
    /// </summary>
    public Action? LoadScene { get; init; }

    /// <summary>The drawing side's switches (all on by default).</summary>
    public RenderOptions Render { get; init; } = new();

    /// <summary>Where the steps of the start are noted, up to the first frame presented; null notes nothing.</summary>
    public StartupTimeline? Startup { get; init; }
}
