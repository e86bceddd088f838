using OpenCvSharp;

namespace EpicPages.Webcam.Sources;

/// <summary>
/// A webcam by index (V4L2 on Linux). Pictures are captured on a thread of their own that keeps only the newest,
/// so a slow reader never falls behind the camera; a camera that stops sending ends the source.
/// </summary>
public sealed class WebcamSource : IFrameSource
{
    /// <summary>A camera silent for this long counts as stopped.</summary>
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(2);

    private readonly VideoCapture _capture;
    private readonly Thread _thread;
    private readonly object _gate = new();
    private readonly AutoResetEvent _arrived = new(false);
    private Mat _newest = new();
    private Mat _spare = new();
    private bool _fresh;
    private volatile bool _stop;
    private volatile string? _endReason;

    private WebcamSource(VideoCapture capture, int index)
    {
        _capture = capture;
        Name = $"camera {index}";
        _thread = new Thread(Capture) { IsBackground = true, Name = "Webcam capture" };
        _thread.Start();
    }

    public string Name { get; }
    public string? EndReason => _endReason;

    /// <summary>Opens camera <paramref name="index"/>; null with the reason when there is no such camera.</summary>
    public static WebcamSource? Open(int index, out string? error)
    {
        error = null;
        var capture = OperatingSystem.IsLinux() ? new VideoCapture(index, VideoCaptureAPIs.V4L2) : new VideoCapture(index);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            error = $"Camera: no camera {index} could be opened; the game runs on the virtual desk.";
            return null;
        }
        capture.Set(VideoCaptureProperties.FrameWidth, 640);
        capture.Set(VideoCaptureProperties.FrameHeight, 480);
        return new WebcamSource(capture, index);
    }

    public long? DueBy(double now) => null;

    public FrameRead Read(Mat picture, double now)
    {
        if (!_fresh) _arrived.WaitOne(50);
        lock (_gate)
        {
            if (_fresh)
            {
                _newest.CopyTo(picture);
                _fresh = false;
                return FrameRead.Picture;
            }
        }
        return _endReason != null ? FrameRead.Ended : FrameRead.NotYet;
    }

    private void Capture()
    {
        var lastPicture = DateTime.UtcNow;
        while (!_stop)
        {
            if (_capture.Read(_spare) && !_spare.Empty())
            {
                lastPicture = DateTime.UtcNow;
                lock (_gate)
                {
                    (_newest, _spare) = (_spare, _newest);
                    _fresh = true;
                }
                _arrived.Set();
            }
            else if (DateTime.UtcNow - lastPicture > SilenceLimit)
            {
                _endReason = $"Camera: {Name} stopped sending pictures; back to the virtual desk.";
                _arrived.Set();
                return;
            }
            else
            {
                Thread.Sleep(10);
            }
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(2));
        _capture.Dispose();
        _newest.Dispose();
        _spare.Dispose();
        _arrived.Dispose();
    }
}
