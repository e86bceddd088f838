using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;
using EpicPages.Webcam.Sources;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Webcam;

/// <summary>
/// The real camera behind the game's image tracker. A worker thread reads pictures from the source, finds the
/// page in them, steadies the answer (hysteresis for found/lost, smoothing for the pose) and publishes it with
/// the picture; the main thread only reads what was published. A video file is paced by the game's real-time
/// clock as <see cref="Tick"/> reports it; in lockstep (headless runs, tests) each frame also waits until the
/// pictures due by then have been looked at, so a run replays the same way. Each frame sees the view as it stood at
/// its <see cref="Tick"/>, and each change of it (the page found or lost, the picture too dark or too bright) is one
/// line in the log given, dated by the frame and its time.
/// </summary>
public sealed class LiveCameraTracker : ILiveTracker
{
    private static readonly TimeSpan LockstepWait = TimeSpan.FromSeconds(5);

    /// <summary>Pictures in a row (about half a second) that must be too dark or too bright before the player is told, and fine again before the notice goes.</summary>
    private const int LightPictures = 15;

    private readonly IFrameSource _source;
    private readonly CameraModel? _calibration;
    private readonly bool _lockstep;
    private readonly Thread _worker;
    private readonly Stopwatch _wallClock = Stopwatch.StartNew();
    private readonly object _viewGate = new();
    private readonly object _progressGate = new();
    private readonly Dictionary<Texture, PageTracker> _trackers = new(ReferenceEqualityComparer.Instance);
    private readonly TrackingHysteresis _hysteresis = new();
    private readonly PoseSmoother _smoother = new();
    private readonly TrackerLog? _log;
    private LiveView _view = LiveView.None;
    private LiveView _frameView = LiveView.None;
    private CameraPose? _lastPose;
    private int _found, _lost;
    private CameraLight _lightPending;
    private int _lightRun;
    private WatchedPage? _wanted;
    private double _now;
    private double _caughtUpTo = double.NegativeInfinity;
    private volatile bool _stop;
    private volatile string? _stopReason;

    /// <param name="source">Where the pictures come from; the tracker owns it.</param>
    /// <param name="calibration">The lens from a chessboard calibration, or null for a common webcam's.</param>
    /// <param name="lockstep">Wait each frame until the pictures due by then have been looked at.</param>
    /// <param name="log">Where the found and lost events and the light notices go, if anywhere.</param>
    public LiveCameraTracker(IFrameSource source, CameraModel? calibration = null, bool lockstep = false, TrackerLog? log = null)
    {
        _source = source;
        _calibration = calibration;
        _lockstep = lockstep;
        _log = log;
        _worker = new Thread(Work) { IsBackground = true, Name = "Page tracker" };
        _worker.Start();
    }

    /// <summary>The view as it stood at the last <see cref="Tick"/>.</summary>
    public LiveView View => _frameView;

    public CameraImage Image { get; } = new();

    public string? StopReason => _stopReason;

    /// <summary>Pictures looked at so far.</summary>
    public int PicturesSeen { get; private set; }

    /// <summary>What the run has done so far; it stays readable once the tracker is disposed.</summary>
    public CameraSummary Summary()
    {
        lock (_viewGate)
            return new CameraSummary(_source.Name, PicturesSeen, _found, _lost, _frameView.Found, _frameView.Light, _lastPose, _stopReason);
    }

    public void Watch(Texture page, Vector2 size) => Volatile.Write(ref _wanted, new WatchedPage(page, size));

    public void Tick(double realTime)
    {
        lock (_progressGate)
        {
            _now = realTime;
            Monitor.PulseAll(_progressGate);
            if (!_lockstep) return;
            var deadline = _wallClock.Elapsed + LockstepWait;
            while (_caughtUpTo < realTime && _stopReason == null && !_stop)
            {
                var left = deadline - _wallClock.Elapsed;
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(_progressGate, left);
            }
        }
        TakeFrameView(realTime);
    }

    /// <summary>Fixes the view this frame sees, and tells the log what changed since the last frame.</summary>
    private void TakeFrameView(double realTime)
    {
        LiveView view, was;
        lock (_viewGate)
        {
            view = _view;
            was = _frameView;
            _frameView = view;
            if (view.Found && !was.Found) _found++;
            if (!view.Found && was.Found) _lost++;
        }
        if (_log == null || (view.Found == was.Found && view.Light == was.Light)) return;
        var when = string.Create(CultureInfo.InvariantCulture, $"at frame {_log.Frame()} ({realTime:0.00} s), picture {PicturesSeen}");
        if (view.Found != was.Found) _log.Write($"Camera: page {(view.Found ? "found" : "lost")} {when}.");
        if (view.Light != was.Light)
            _log.Write(view.Light switch
            {
                CameraLight.TooDark => $"Camera: the picture is too dark to find the page in, {when}.",
                CameraLight.TooBright => $"Camera: the picture is too bright to find the page in, {when}.",
                _ => $"Camera: the picture is light enough to search again, {when}.",
            });
    }

    private double Now()
    {
        lock (_progressGate) return _now;
    }

    private void Work()
    {
        using var picture = new Mat();
        using var rgb = new Mat();
        try
        {
            while (!_stop)
            {
                var now = Now();
                var read = _source.Read(picture, now);
                if (read == FrameRead.Ended)
                {
                    _stopReason = _source.EndReason ?? $"Camera: {_source.Name} stopped; back to the virtual desk.";
                    break;
                }
                if (read == FrameRead.NotYet)
                {
                    CaughtUp(now);
                    continue;
                }
                Look(picture);
                Show(picture, rgb);
                PicturesSeen++;
            }
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException or ExternalException or ArgumentException)
        {
            _stopReason = $"Camera: tracking failed ({e.Message}); back to the virtual desk.";
        }
        finally
        {
            lock (_progressGate) Monitor.PulseAll(_progressGate);
        }
    }

    /// <summary>Says that every picture due by <paramref name="now"/> has been looked at, and waits a little for the clock to move on.</summary>
    private void CaughtUp(double now)
    {
        lock (_progressGate)
        {
            _caughtUpTo = now;
            Monitor.PulseAll(_progressGate);
            if (_now <= now && !_stop) Monitor.Wait(_progressGate, 20);
        }
    }

    private void Look(Mat picture)
    {
        var camera = (_calibration ?? CameraModel.Default(picture.Cols, picture.Rows)).ForSize(picture.Cols, picture.Rows);
        var tracker = TrackerFor(Volatile.Read(ref _wanted));
        var observation = tracker?.Process(picture, camera) ?? PageObservation.Missed;
        var found = _hysteresis.Update(observation.Seen);
        LiveView view;
        lock (_viewGate) view = _view;
        if (observation.Seen)
        {
            var (position, rotation) = _smoother.Update(observation.CameraPosition, observation.CameraRotation);
            view = view with { CameraPosition = position, CameraRotation = rotation };
            lock (_viewGate) _lastPose = new CameraPose(PicturesSeen + 1, position, rotation);
        }
        else if (!found)
        {
            _smoother.Reset();
        }
        view = view with
        {
            Found = found,
            FieldOfView = camera.VerticalFieldOfView,
            ImageWidth = picture.Cols,
            ImageHeight = picture.Rows,
            Light = SteadiedLight(tracker?.LastLight ?? CameraLight.Fine),
        };
        lock (_viewGate) _view = view;
    }

    /// <summary>The light as the player is told of it: a change only after <see cref="LightPictures"/> pictures in a row, so a passing shadow says nothing.</summary>
    private CameraLight SteadiedLight(CameraLight light)
    {
        lock (_viewGate)
        {
            var shown = _view.Light;
            if (light == shown) { _lightRun = 0; return shown; }
            if (light != _lightPending) { _lightPending = light; _lightRun = 0; }
            return ++_lightRun >= LightPictures ? light : shown;
        }
    }

    private PageTracker? TrackerFor(WatchedPage? wanted)
    {
        if (wanted is not { } w || w.Page.Pixels.Length == 0) return null;
        if (!_trackers.TryGetValue(w.Page, out var tracker))
        {
            tracker = new PageTracker(PageTarget.FromRgba(w.Page.Pixels, w.Page.Width, w.Page.Height, w.Size));
            _trackers.Add(w.Page, tracker);
            _hysteresis.Reset();
            _smoother.Reset();
        }
        return tracker;
    }

    private void Show(Mat picture, Mat rgb)
    {
        Cv2.CvtColor(picture, rgb, ColorConversionCodes.BGR2RGBA);
        var buffer = Image.BackBuffer(rgb.Cols, rgb.Rows);
        if (rgb.IsContinuous()) Marshal.Copy(rgb.Data, buffer, 0, buffer.Length);
        else
        {
            var (rows, cols) = (rgb.Rows, rgb.Cols);
            for (var y = 0; y < rows; y++) Marshal.Copy(rgb.Ptr(y), buffer, y * cols * 4, cols * 4);
        }
        Image.Publish(rgb.Cols, rgb.Rows);
    }

    public void Dispose()
    {
        _stop = true;
        lock (_progressGate) Monitor.PulseAll(_progressGate);
        _worker.Join(TimeSpan.FromSeconds(5));
        _source.Dispose();
        foreach (var tracker in _trackers.Values)
        {
            tracker.Page.Dispose();
            tracker.Dispose();
        }
        _trackers.Clear();
    }

    private sealed record WatchedPage(Texture Page, Vector2 Size);
}
