using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Webcam.Tracking;

namespace EpicPages.Webcam.Fixtures;

/// <summary>Makes the video that stands in for a webcam when there is none: the page on a desk, seen by a moving hand-held camera, covered once and left once.</summary>
public static class PageVideo
{
    public const int Width = 640, Height = 480;
    public const double FramesPerSecond = 15;

    /// <summary>Writes the video of <paramref name="page"/> (and its poses beside it); null when done, else the reason it failed.</summary>
    public static string? Write(string path, Texture page, Vector2 size)
    {
        if (!LiveCamera.NativeLibraryLoads(out var why)) return $"OpenCV's native library could not be loaded ({why})";
        using var target = PageTarget.FromRgba(page.Pixels, page.Width, page.Height, size);
        using var desk = new SyntheticDesk(target, CameraModel.Default(Width, Height));
        return FixtureVideo.Write(path, desk, DeskRun.Shots(FramesPerSecond), FramesPerSecond) ? null : "no MJPG video writer";
    }
}
