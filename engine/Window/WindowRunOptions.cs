namespace EpicPages.Engine.Window;

/// <summary>How <see cref="WindowHost.Run"/> runs the game.</summary>
public sealed class WindowRunOptions
{
    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame here as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called each frame, with the frame number, after the devices were read, to add scripted input.</summary>
    public Action<int, FrameInput>? FeedInput { get; init; }

    /// <summary>When set, every frame counts as this many seconds instead of the measured time.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>4× multisampling for smooth edges; software OpenGL draws about twice as fast without it.</summary>
    public bool Antialiasing { get; init; } = true;
}
