using System.Globalization;
using System.Runtime.CompilerServices;
using EpicPages.Engine.Tracking;
using EpicPages.Webcam.Sources;
using EpicPages.Webcam.Tracking;

namespace EpicPages.Webcam;

/// <summary>
/// Starts the real camera the command line names: a number is a webcam, anything else a video file. Whatever
/// goes wrong (no native library, no such camera, a missing or unreadable file) ends in one line and no
/// tracker, and the game stays on the virtual desk.
/// </summary>
public static class LiveCamera
{
    /// <summary>The tracker for <paramref name="camera"/>, or null and the line that says why not.</summary>
    /// <param name="settingsFolder">Where a chessboard calibration (<see cref="CameraModel.FileName"/>) is looked for.</param>
    /// <param name="lockstep">Pace the source by the game's clock (headless runs).</param>
    public static ILiveTracker? Start(string camera, string settingsFolder, bool lockstep, out string message)
    {
        if (!NativeLibraryLoads(out var why))
        {
            message = $"Camera: OpenCV's native library could not be loaded ({why}); the game runs on the virtual desk.";
            return null;
        }
        return StartLoaded(camera, settingsFolder, lockstep, out message);
    }

    /// <summary>True when OpenCV's native library loads on this machine.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool NativeLibraryLoads(out string? why)
    {
        try
        {
            _ = OpenCvSharp.Cv2.GetVersionString();
            why = null;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            var inner = e;
            while (inner.InnerException != null) inner = inner.InnerException;
            why = inner.Message.Split('\n')[0].Trim();
            return false;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ILiveTracker? StartLoaded(string camera, string settingsFolder, bool lockstep, out string message)
    {
        // OpenCV's own warnings (a missing /dev/video device and the like) would say the same thing again, less clearly.
        OpenCvSharp.Cv2.SetLogLevel(OpenCvSharp.LogLevel.ERROR);
        IFrameSource? source;
        string? error;
        if (int.TryParse(camera, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            source = WebcamSource.Open(index, out error);
        else
            source = VideoFileSource.Open(camera, out error);
        if (source == null)
        {
            message = error!;
            return null;
        }
        var calibration = CameraModel.Load(Path.Combine(settingsFolder, CameraModel.FileName));
        message = calibration == null
            ? $"Camera: {source.Name}, with a common webcam's lens."
            : $"Camera: {source.Name}, with the lens calibrated on the chessboard.";
        return new LiveCameraTracker(source, calibration, lockstep);
    }
}
