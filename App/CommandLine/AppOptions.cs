using EpicPages.Scripts;

namespace EpicPages.App.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public const string DefaultScene = SceneNames.Splash;
    public const int DefaultFps = 60;
    public const int DefaultHeadlessFrames = 600;

    public string Scene { get; init; } = DefaultScene;

    /// <summary>True when --scene was given.</summary>
    public bool SceneGiven { get; init; }
    public bool Headless { get; init; }
    public int Fps { get; init; } = DefaultFps;

    /// <summary>True when --fps was given, so a window run also uses a fixed frame time.</summary>
    public bool FpsGiven { get; init; }

    public int? Frames { get; init; }
    public int Seed { get; init; }
    public string? ScriptPath { get; init; }
    public string? DumpPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }

    /// <summary>The window's size (in a headless run, the screen's); null: the player's setting, else 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The drawing side's switches that --render set, in order; the window's drawing checks their names.</summary>
    public IReadOnlyList<(string Name, bool On)> RenderSwitches { get; init; } = [];

    /// <summary>Every debug line and the graphics and audio library's own messages go to the terminal.</summary>
    public bool Verbose { get; init; }

    /// <summary>Window runs: print, when the run ends, when the first frame was presented and what the start spent its time on.</summary>
    public bool StartupTime { get; init; }
    /// <summary>A webcam's number or a video file that stands in for one; null for the virtual desk.</summary>
    public string? Camera { get; init; }

    /// <summary>Write the scene's printed page here (.png, .pdf at A4, or .avi for a video of it on a desk) and stop.</summary>
    public string? ExportPage { get; init; }

    /// <summary>Work out the lens of this webcam (or video) from views of the printed chessboard, and stop.</summary>
    public string? Calibrate { get; init; }

    /// <summary>Write the chessboard to print for --calibrate (.png, or .pdf at A4) and stop.</summary>
    public string? ExportChessboard { get; init; }

    /// <summary>Write the game's icon (.png) and stop.</summary>
    public string? ExportIcon { get; init; }

    public bool ListScenes { get; init; }
    public bool Version { get; init; }
    public bool Help { get; init; }
}
