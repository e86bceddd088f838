using OpenCvSharp;

namespace EpicPages.Webcam.Sources;

/// <summary>
/// One picture standing in for a webcam that looks at a still scene: the same picture is given
/// <see cref="FramesPerSecond"/> times a second against the clock, for as long as the run lasts.
/// </summary>
public sealed class StillPictureSource : IFrameSource
{
    public const double FramesPerSecond = 30;

    private readonly Mat _picture;
    private double _start = double.NaN;
    private long _given;

    public StillPictureSource(Mat picture, string name)
    {
        _picture = picture;
        Name = name;
    }

    public string Name { get; }
    public string? EndReason => null;

    /// <summary>Opens a picture file (PNG, JPEG, ...); null when it is not a picture OpenCV can read.</summary>
    public static StillPictureSource? Open(string path)
    {
        if (!Cv2.HaveImageReader(path)) return null;
        var picture = Cv2.ImRead(path, ImreadModes.Color);
        if (!picture.Empty()) return new StillPictureSource(picture, Path.GetFileName(path));
        picture.Dispose();
        return null;
    }

    public long? DueBy(double now) => double.IsNaN(_start) ? 1 : (long)Math.Floor((now - _start) * FramesPerSecond) + 1;

    public FrameRead Read(Mat picture, double now)
    {
        if (double.IsNaN(_start)) _start = now;
        var due = DueBy(now)!.Value;
        if (_given >= due) return FrameRead.NotYet;
        _given = due;
        _picture.CopyTo(picture);
        return FrameRead.Picture;
    }

    public void Dispose() => _picture.Dispose();
}
