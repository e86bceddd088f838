using System.Globalization;
using System.Runtime.CompilerServices;
using EpicPages.Engine.Files;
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
    /// <param name="log">Where the page's found and lost events go.</param>
    public static LiveCameraTracker? Start(string camera, string settingsFolder, bool lockstep, out string message, TrackerLog? log = null)
    {
        if (!NativeLibraryLoads(out var why))
        {
            message = $"Camera: OpenCV's native library could not be loaded ({why}); the game runs on the virtual desk.";
            return null;
        }
        return StartLoaded(camera, settingsFolder, lockstep, out message, log);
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

    /// <summary>Views a printed chessboard wanted for a calibration, and how long a webcam is watched for them.</summary>
    public const int CalibrationViews = 15;
    public static readonly TimeSpan CalibrationTime = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Works out the lens from views of the printed chessboard (a webcam is watched for up to
    /// <see cref="CalibrationTime"/>, a video is read once through) and saves it as <see cref="CameraModel.FileName"/>
    /// in <paramref name="settingsFolder"/>; true when saved. <paramref name="progress"/> hears of each view taken;
    /// <paramref name="stop"/>, asked between pictures, ends it with nothing saved.
    /// </summary>
    public static bool Calibrate(string camera, string settingsFolder, Action<string> progress, Func<bool>? stop, out string message)
    {
        if (!NativeLibraryLoads(out var why))
        {
            message = $"Camera: OpenCV's native library could not be loaded ({why}); nothing to calibrate with.";
            return false;
        }
        return CalibrateLoaded(camera, settingsFolder, progress, stop, out message);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool CalibrateLoaded(string camera, string settingsFolder, Action<string> progress, Func<bool>? stop, out string message)
    {
        OpenCvSharp.Cv2.SetLogLevel(OpenCvSharp.LogLevel.ERROR);
        using var source = Open(camera, out var error);
        if (source == null)
        {
            message = error!.Replace("the game runs on the virtual desk", "nothing to calibrate with");
            return false;
        }
        var calibration = new ChessboardCalibration();
        using var picture = new OpenCvSharp.Mat();
        var video = source as VideoFileSource;
        var still = source is StillPictureSource;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var n = 0; calibration.Views < CalibrationViews; n++)
        {
            if (still ? n >= 1 : video != null ? n >= video.FrameCount : clock.Elapsed > CalibrationTime) break;
            if (stop?.Invoke() == true)
            {
                message = "Camera: the calibration was stopped; nothing was saved.";
                return false;
            }
            var read = source.Read(picture, video != null ? n / video.FramesPerSecond : 0);
            if (read == FrameRead.Ended) break;
            if (read == FrameRead.Picture && calibration.TryAdd(picture))
                progress($"Chessboard view {calibration.Views} of {CalibrationViews}.");
        }
        if (calibration.Solve() is not { } solved)
        {
            message = $"Camera: the chessboard was seen in only {calibration.Views} of the {ChessboardCalibration.MinViews} views needed; nothing was saved.";
            return false;
        }
        var path = Path.Combine(settingsFolder, CameraModel.FileName);
        try
        {
            solved.Camera.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Camera: the lens was calibrated but could not be saved to {path} ({e.Message}).";
            return false;
        }
        message = string.Create(CultureInfo.InvariantCulture,
            $"Camera: lens calibrated on {calibration.Views} views (error {solved.Error:0.00} px), saved to {path}.");
        return true;
    }

    /// <summary>A webcam by number; else a picture file, shown for the whole run; else a video file (which says what stands in the way).</summary>
    private static IFrameSource? Open(string camera, out string? error)
    {
        DecoderQuiet.Apply();
        if (int.TryParse(camera, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return WebcamSource.Open(index, out error);
        // Only a plain file is read as a picture: a pipe or a device could hold the start for ever.
        if (PathKinds.Of(camera) == PathKind.File && StillPictureSource.Open(camera) is { } still)
        {
            error = null;
            return still;
        }
        return VideoFileSource.Open(camera, out error);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LiveCameraTracker? StartLoaded(string camera, string settingsFolder, bool lockstep, out string message, TrackerLog? log)
    {
        // OpenCV's own warnings (a missing /dev/video device and the like) would say the same thing again, less clearly.
        OpenCvSharp.Cv2.SetLogLevel(OpenCvSharp.LogLevel.ERROR);
        var source = Open(camera, out var error);
        if (source == null)
        {
            message = error!;
            return null;
        }
        var calibration = CameraModel.Load(Path.Combine(settingsFolder, CameraModel.FileName));
        message = calibration == null
            ? $"Camera: {source.Name}, with a common webcam's lens."
            : $"Camera: {source.Name}, with the lens calibrated on the chessboard.";
        return new LiveCameraTracker(source, calibration, lockstep, log);
    }
}
