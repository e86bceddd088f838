using System.Numerics;
using EpicPages.Engine.Files;
using EpicPages.Engine.Rendering;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Webcam.Fixtures;

/// <summary>
/// Makes the video that stands in for a webcam when there is none: the page on a desk, seen by a moving hand-held
/// camera, covered once and left once. The video and its poses are written whole or not at all: under temporary
/// names, read back, and only then renamed into place.
/// </summary>
public static class PageVideo
{
    public const int Width = 640, Height = 480;
    public const double FramesPerSecond = 15;

    /// <summary>What <see cref="Write"/> answers when <c>stop</c> ended it.</summary>
    public const string Stopped = "stopped";

    /// <summary>Writes the video of <paramref name="page"/> (and its poses beside it); null when done, else the reason it failed (<see cref="Stopped"/> when <paramref name="stop"/> said to).</summary>
    public static string? Write(string path, Texture page, Vector2 size, Func<bool>? stop = null)
    {
        if (!LiveCamera.NativeLibraryLoads(out var why)) return $"OpenCV's native library could not be loaded ({why})";
        // The writer's warnings would say, once a frame, what the one line below says once.
        Cv2.SetLogLevel(OpenCvSharp.LogLevel.ERROR);
        using var target = PageTarget.FromRgba(page.Pixels, page.Width, page.Height, size);
        using var desk = new SyntheticDesk(target, CameraModel.Default(Width, Height));
        var shots = DeskRun.Shots(FramesPerSecond);
        var full = Path.GetFullPath(path);
        TempFiles.RemoveAbandonedFor(full);
        var temp = TempFiles.For(full, Path.GetExtension(full));
        var tempPoses = FixtureVideo.PosesPath(temp);
        try
        {
            if (!FixtureVideo.Write(temp, desk, shots, FramesPerSecond, stop)) return stop?.Invoke() == true ? Stopped : "no MJPG video writer";
            if (FramesIn(temp) != shots.Count) return "the video could not be written whole (is the disk full?)";
            File.Move(tempPoses, FixtureVideo.PosesPath(full), overwrite: true);
            File.Move(temp, full, overwrite: true);
            return null;
        }
        finally
        {
            TempFiles.TryDelete(temp);
            TempFiles.TryDelete(tempPoses);
        }
    }

    private static int FramesIn(string video)
    {
        using var capture = new VideoCapture(video);
        return capture.IsOpened() ? capture.FrameCount : -1;
    }
}
