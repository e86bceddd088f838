using EpicPages.Engine.Core;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Platform;

/// <summary>
/// The run's photos: the requests of a frame are drawn after its render through the window's screen capture; each
/// picture is then made into a file (at once, or on a worker thread when <see cref="WriteInBackground"/> is set) and
/// the result handed back on the main thread, in the order the photos were asked for. A failure is one log line and
/// a short message to the scene; the game goes on.
/// </summary>
public sealed class PhotoAlbum
{
    private readonly WorldCore _world;
    private readonly List<ScreenshotManager> _pending = new();
    private readonly List<ScreenshotManager> _taking = new();
    private readonly Queue<Job> _jobs = new();
    private readonly List<string> _saved = new();
    private Task _lastWrite = Task.CompletedTask;
    private FrameExtractor? _ownExtractor;
    private FrameDrawList? _ownView;

    internal PhotoAlbum(WorldCore world) => _world = world;

    /// <summary>The folder photos are saved in; the app sets it from its data folders.</summary>
    public string Folder { get; set; } = Path.Combine(Path.GetTempPath(), "EpicPages", "photos");

    /// <summary>Full paths of the photos saved so far, in order.</summary>
    public IReadOnlyList<string> Saved => _saved;

    /// <summary>The local date and time photos are named after; tests may set another clock.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Shrinks, encodes and writes photos on a worker thread, so the frame only waits for the drawing; the result
    /// comes a few frames later. Off by default, so tests and scripted runs see each photo within its frame.
    /// </summary>
    public bool WriteInBackground { get; set; }

    /// <summary>True while a photo is still being written.</summary>
    public bool Busy => _jobs.Count > 0;

    internal void Request(ScreenshotManager manager) => _pending.Add(manager);

    /// <summary>True when a photo has been asked for and is not taken yet.</summary>
    internal bool HasPending => _pending.Count > 0;

    /// <summary>Draws every photo asked for this frame from the frame's list, then hands over the results that are ready.</summary>
    internal void TakePending(FrameDrawList frame)
    {
        if (_pending.Count > 0)
        {
            _taking.AddRange(_pending);
            _pending.Clear();
            foreach (var manager in _taking)
                if (Liveness.IsAlive(manager)) Take(manager, frame);
            _taking.Clear();
        }
        if (_jobs.Count > 0) Deliver(wait: false);
    }

    /// <summary>
    /// The frame's parts seen through <paramref name="camera"/> at the photo's shape: a photo of the main camera in the
    /// screen's shape draws the frame's own list; any other is read from the world for the photo alone, so nothing the
    /// screen's view left out is missing at its edges.
    /// </summary>
    private CapturedImage? Draw(IScreenCapture capture, FrameDrawList frame, Camera camera, float aspect, int width, int height)
    {
        var screen = frame.ScreenSize.X / MathF.Max(1f, frame.ScreenSize.Y);
        if (camera == _world.MainCamera && MathF.Abs(aspect - screen) <= 0.01f * screen)
            return capture.CaptureView(frame, ViewDraw.Of(camera, aspect, frame.View.Live), width, height);
        _ownView ??= new FrameDrawList();
        (_ownExtractor ??= new FrameExtractor()).ExtractView(_world, camera, aspect, _ownView);
        return capture.CaptureView(_ownView, _ownView.View, width, height);
    }

    /// <summary>Waits for the photos still being written and hands over their results, as a run ends.</summary>
    public void Complete()
    {
        if (_jobs.Count > 0) Deliver(wait: true);
    }

    private void Take(ScreenshotManager manager, FrameDrawList frame)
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
        CapturedImage? drawn;
        var (width, height) = manager.SizeFor(_world.ScreenSize);
        try
        {
            drawn = Draw(capture, frame, camera, width / (float)height, width, height);
        }
        catch (Exception e)
        {
            Fail(manager, $"No photo saved: the picture could not be taken ({e.Message}).", "The picture could not be taken");
            return;
        }
        if (drawn == null)
        {
            Fail(manager, "No photo saved: the picture could not be taken.", "The picture could not be taken");
            return;
        }
        var work = new PhotoWork(drawn, manager.FolderIn(Folder), manager.FileName, Now(), manager.ThumbnailSize);
        // One photo after the other, so the counters in the names follow the order the photos were taken in.
        var result = WriteInBackground
            ? _lastWrite.ContinueWith(_ => work.Run(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)
            : Task.FromResult(work.Run());
        _lastWrite = result;
        _jobs.Enqueue(new Job(manager, work.Folder, result));
    }

    private void Deliver(bool wait)
    {
        while (_jobs.TryPeek(out var job) && (wait || job.Result.IsCompleted))
        {
            _jobs.Dequeue();
            var (photo, error) = job.Result.GetAwaiter().GetResult();
            var alive = Liveness.IsAlive(job.Manager);
            if (photo != null)
            {
                _saved.Add(photo.Path);
                _world.Log.Log($"Photo saved: {photo.Path}");
                if (alive) job.Manager.Report(photo);
            }
            else
            {
                _world.Log.Log($"No photo saved in \"{job.Folder}\": {error!.Message}");
                if (alive) job.Manager.Report(ShortReason(error));
            }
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

    private sealed record Job(ScreenshotManager Manager, string Folder, Task<(Photo? Photo, Exception? Error)> Result);

    /// <summary>What turns a drawn picture into a file and a thumbnail: pure work on its own data, safe on any thread.</summary>
    private sealed record PhotoWork(CapturedImage Image, string Folder, string Pattern, DateTime Time, int ThumbnailSize)
    {
        public (Photo?, Exception?) Run()
        {
            try
            {
                var path = PhotoFiles.Save(Folder, Pattern, Time, PngEncoder.Encode(Image));
                return (new Photo(path, Image.Shrink(Path.GetFileName(path), ThumbnailSize)), null);
            }
            catch (Exception e)
            {
                return (null, e);
            }
        }
    }
}
