using EpicPages.Engine.Files;
using OpenCvSharp;

namespace EpicPages.Webcam.Sources;

/// <summary>
/// A video file standing in for a webcam: played at its own frame rate against the clock it is given, looping
/// at the end; pictures it falls behind on are skipped, as a live camera would. A video of a single picture shows
/// that picture for as long as it is asked.
/// </summary>
public sealed class VideoFileSource : IFrameSource
{
    private readonly VideoCapture _capture;
    private readonly string _path;
    private double _start = double.NaN;
    private long _given;
    private bool _emptyLoop;
    private int _inPass;
    private Mat? _only;
    private Mat? _first;

    private VideoFileSource(VideoCapture capture, string path, double fps)
    {
        _capture = capture;
        _path = path;
        FramesPerSecond = fps;
        Name = Path.GetFileName(path);
    }

    public string Name { get; }
    public string? EndReason { get; private set; }
    public double FramesPerSecond { get; }

    /// <summary>The pictures in one pass through the file.</summary>
    public int FrameCount => Math.Max(1, _capture.FrameCount);

    /// <summary>Opens the file; null with the reason when it is missing, not a plain file, or no video OpenCV can read.</summary>
    public static VideoFileSource? Open(string path, out string? error)
    {
        // Opening a device or a pipe as a video would wait for ever, or read without end.
        error = PathKinds.Of(path) switch
        {
            PathKind.Missing => $"Camera: no video file {path}; the game runs on the virtual desk.",
            PathKind.Folder => $"Camera: {path} is a folder, not a video file; the game runs on the virtual desk.",
            PathKind.Special => $"Camera: {path} is a device or a pipe, not a video file; the game runs on the virtual desk.",
            _ => null,
        };
        if (error != null) return null;
        var capture = new VideoCapture(path);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            error = $"Camera: {Path.GetFileName(path)} is not a video that can be read; the game runs on the virtual desk.";
            return null;
        }
        var fps = capture.Fps;
        if (!(fps > 0 && fps < 1000)) fps = 30;
        return new VideoFileSource(capture, path, fps);
    }

    public long? DueBy(double now) => double.IsNaN(_start) ? 1 : (long)Math.Floor((now - _start) * FramesPerSecond) + 1;

    public FrameRead Read(Mat picture, double now)
    {
        if (EndReason != null) return FrameRead.Ended;
        if (double.IsNaN(_start)) _start = now;
        var due = DueBy(now)!.Value;
        if (_given >= due) return FrameRead.NotYet;
        if (_only != null)
        {
            _only.CopyTo(picture);
            _given = due;
            return FrameRead.Picture;
        }
        // Skip what the clock has left behind, then read the picture that is due now.
        while (_given < due - 1 && _capture.Grab())
        {
            _given++;
            _inPass++;
        }
        if (!_capture.Read(picture) || picture.Empty())
        {
            if (_emptyLoop)
            {
                EndReason = $"Camera: {Name} has no pictures; back to the virtual desk.";
                return FrameRead.Ended;
            }
            if (_inPass == 1 && _first != null)
            {
                // One picture in the whole file: a still, not a video that ended.
                (_only, _first) = (_first, null);
                return FrameRead.NotYet;
            }
            _emptyLoop = true;
            _inPass = 0;
            _capture.Set(VideoCaptureProperties.PosFrames, 0);
            return FrameRead.NotYet;
        }
        _emptyLoop = false;
        if (++_inPass == 1 && _first == null && _only == null) _first = picture.Clone();
        else if (_inPass == 2 && _first != null)
        {
            _first.Dispose();
            _first = null;
        }
        _given = due;
        return FrameRead.Picture;
    }

    public void Dispose()
    {
        _capture.Dispose();
        _only?.Dispose();
        _first?.Dispose();
    }

    public override string ToString() => _path;
}
