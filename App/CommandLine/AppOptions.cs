using EpicPages.Scripts;

namespace EpicPages.App.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public const string DefaultScene = SceneNames.Splash;
    public const int DefaultFps = 60;
    public const int DefaultHeadlessFrames = 600;

    public string Scene { get; init; } = DefaultScene;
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
    public bool ListScenes { get; init; }
    public bool Help { get; init; }
}
