using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// How many threads OpenCV may use for the tracker. Its default, one per core, buys almost no time on pictures this
/// small: the threads mostly wait for each other, and they take cores from the window's drawing.
/// </summary>
public static class TrackerThreads
{
    public const int Count = 1;

    /// <summary>Holds OpenCV to <see cref="Count"/> threads for the rest of the process.</summary>
    public static void Apply() => Cv2.SetNumThreads(Count);
}
