using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Platform;

/// <summary>
/// Takes photos of the scene on request: the camera's view alone (no UI), saved as a PNG file in the photos folder
/// under a new name. Requests are taken after the frame's render, all of them; the size, name pattern and folder
/// are scene data. A run without a window has no picture to take and only logs each request.
/// </summary>
public sealed class ScreenshotManager : Component
{
    /// <summary>Photo width in pixels; 0 follows the window's shape at <see cref="Height"/>.</summary>
    public int Width;

    /// <summary>Photo height in pixels; 0 (with <see cref="Width"/> 0) is the window's own size.</summary>
    public int Height = 1080;

    /// <summary>File name without extension: {0} is the local date and time, {1} a counter that keeps names apart.</summary>
    public string FileName = PhotoFiles.DefaultPattern;

    /// <summary>Where photos go: empty for the photos folder, a relative name for a folder inside it, or an absolute folder.</summary>
    public string Folder = "";

    /// <summary>The camera to photograph; the main camera when empty.</summary>
    public Camera? Camera;

    /// <summary>Longest side of the thumbnail handed to <see cref="OnSaved"/>, in pixels.</summary>
    public int ThumbnailSize = 256;

    /// <summary>Called with each photo saved.</summary>
    public readonly List<Action<Photo>> OnSaved = new();

    /// <summary>Called with a short message for the player when a photo could not be taken or saved.</summary>
    public readonly List<Action<string>> OnFailed = new();

    /// <summary>The largest photo side taken, so a mistyped size cannot exhaust memory.</summary>
    public const int MaxSide = 8192;

    /// <summary>Asks for a photo of this frame; each call is one photo.</summary>
    public void Capture() => World.Photos.Request(this);

    /// <summary>The folder this manager saves into, given the run's photos folder.</summary>
    public string FolderIn(string photosFolder) =>
        string.IsNullOrWhiteSpace(Folder) ? photosFolder : Path.Combine(photosFolder, Folder);

    /// <summary>The photo size for a window of <paramref name="screen"/> pixels, each side within 16..<see cref="MaxSide"/>.</summary>
    public (int Width, int Height) SizeFor(System.Numerics.Vector2 screen)
    {
        var aspect = screen.X / MathF.Max(1f, screen.Y);
        float w = Width, h = Height;
        if (w <= 0 && h <= 0) (w, h) = (screen.X, screen.Y);
        else if (w <= 0) w = h * aspect;
        else if (h <= 0) h = w / aspect;
        return (Math.Clamp((int)MathF.Round(w), 16, MaxSide), Math.Clamp((int)MathF.Round(h), 16, MaxSide));
    }

    internal void Report(Photo photo)
    {
        foreach (var handler in OnSaved.ToArray()) World.Handlers.Invoke(handler, photo, this, "OnSaved");
    }

    internal void Report(string message)
    {
        foreach (var handler in OnFailed.ToArray()) World.Handlers.Invoke(handler, message, this, "OnFailed");
    }
}
