using EpicPages.Engine.Core;

namespace EpicPages.Engine.Platform;

/// <summary>
/// The run's photos: the requests of this frame, taken after the render through the window's screen capture, and
/// the full paths of every photo saved, in order. A failure is one log line and a short message to the scene;
/// the game goes on.
/// </summary>
public sealed class PhotoAlbum
{
    private readonly World _world;
    private readonly List<ScreenshotManager> _pending = new();
    private readonly List<ScreenshotManager> _taking = new();
    private readonly List<string> _saved = new();

    internal PhotoAlbum(World world) => _world = world;

    /// <summary>Full paths of the photos saved so far, in order.</summary>
    public IReadOnlyList<string> Saved => _saved;

    /// <summary>The local date and time photos are named after; tests may set another clock.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    internal void Request(ScreenshotManager manager) => _pending.Add(manager);

    /// <summary>Takes every photo asked for this frame.</summary>
    internal void TakePending()
    {
        if (_pending.Count == 0) return;
        _taking.AddRange(_pending);
        _pending.Clear();
        foreach (var manager in _taking)
            if (Liveness.IsAlive(manager)) Take(manager);
        _taking.Clear();
    }

    private void Take(ScreenshotManager manager)
    {
        var capture = _world.ScreenCapture;
        if (capture == null)
        {
            _world.Log.Log("No photo saved: a run without a window has no picture to take.");
            return;
        }
        var camera = manager.Camera is { } own && Liveness.IsAlive(own) ? own : _world.MainCamera;
        if (camera == null)
        {
            Fail(manager, "No photo saved: the scene has no camera.", "No camera to take the photo with");
            return;
        }
        var folder = manager.FolderIn(_world.PhotosFolder);
        try
        {
            var (width, height) = manager.SizeFor(_world.ScreenSize);
            var image = capture.CaptureView(_world, camera, width, height);
            if (image == null)
            {
                Fail(manager, "No photo saved: the picture could not be taken.", "The picture could not be taken");
                return;
            }
            var path = PhotoFiles.Save(folder, manager.FileName, Now(), PngEncoder.Encode(image));
            _saved.Add(path);
            _world.Log.Log($"Photo saved: {path}");
            manager.Report(new Photo(path, image.Shrink(Path.GetFileName(path), manager.ThumbnailSize)));
        }
        catch (Exception e)
        {
            Fail(manager, $"No photo saved in \"{folder}\": {e.Message}", ShortReason(e));
        }
    }

    private void Fail(ScreenshotManager manager, string logLine, string message)
    {
        _world.Log.Log(logLine);
        manager.Report(message);
    }

    /// <summary>What a player needs to know, in a few words.</summary>
    private static string ShortReason(Exception e) => e switch
    {
        UnauthorizedAccessException => "Photo not saved: the photos folder may not be written",
        IOException io when IsDiskFull(io) => "Photo not saved: the disk is full",
        IOException or NotSupportedException or ArgumentException => "Photo not saved: the photos folder cannot be written",
        _ => "Photo not saved: something went wrong",
    };

    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 0x27 or 0x70;
}
