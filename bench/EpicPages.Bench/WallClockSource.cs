using System.Diagnostics;
using EpicPages.Webcam.Sources;
using OpenCvSharp;

namespace EpicPages.Bench;

/// <summary>A video played against the wall clock rather than the game's: the window's benchmark runs frames faster than real time, and a camera does not.</summary>
internal sealed class WallClockSource(IFrameSource video) : IFrameSource
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public string Name => video.Name;
    public string? EndReason => video.EndReason;
    public FrameRead Read(Mat picture, double now) => video.Read(picture, _clock.Elapsed.TotalSeconds);
    public long? DueBy(double now) => video.DueBy(_clock.Elapsed.TotalSeconds);
    public void Dispose() => video.Dispose();
}
