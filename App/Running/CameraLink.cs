using System.Numerics;
using System.Runtime.CompilerServices;
using EpicPages.App.Dump;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Tracking;
using EpicPages.Webcam;
using EpicPages.Webcam.Fixtures;

namespace EpicPages.App.Running;

/// <summary>
/// The only class of the app that names the camera project: it hands the tracking to a real camera, and makes
/// the demo video of a page. A run without --camera never calls it, so it never loads OpenCV.
/// </summary>
public static class CameraLink
{
    /// <summary>
    /// Attaches the camera to the world's tracker; on any failure the one line says why and the world stays on the
    /// virtual desk. The page's found and lost events go to the world's log. Returns what the dump says of the run.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Func<CameraEntry> Attach(World world, string camera, string settingsFolder, bool lockstep)
    {
        var tracker = LiveCamera.Start(camera, settingsFolder, lockstep, out var message, new TrackerLog(world.Log.Log, () => world.Clock.Frame));
        world.Log.Log(message);
        if (tracker == null) return () => new CameraEntry(camera, 0, 0, 0, false, "fine", null, Vector3.Zero, Vector3.Zero, message);
        world.Tracker.Attach(tracker);
        return () => Entry(tracker.Summary());
    }

    private static CameraEntry Entry(CameraSummary s) => new(s.Source, s.Pictures, s.Found, s.Lost, s.Tracked,
        s.Light switch { CameraLight.TooDark => "too dark", CameraLight.TooBright => "too bright", _ => "fine" },
        s.LastPose?.Picture, s.LastPose?.Position ?? Vector3.Zero, s.LastPose is { } p ? MathUtil.ToEuler(p.Rotation) : Vector3.Zero, s.Stopped);

    /// <summary>Calibrates the lens from views of the printed chessboard; true when saved. <paramref name="stop"/> ends it with nothing saved.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool Calibrate(string camera, string settingsFolder, TextWriter stdout, Func<bool>? stop, out string message) =>
        LiveCamera.Calibrate(camera, settingsFolder, stdout.WriteLine, stop, out message);

    /// <summary>The chessboard to print for <see cref="Calibrate"/>, RGBA.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static (byte[] Rgba, int Width, int Height) Chessboard() => EpicPages.Webcam.Tracking.ChessboardCalibration.Board();

    /// <summary>What <see cref="WriteVideo"/> answers when it was told to stop.</summary>
    public const string VideoStopped = PageVideo.Stopped;

    /// <summary>Writes a video of the page on a desk; null when done, else the reason it failed (<see cref="VideoStopped"/> when <paramref name="stop"/> said to stop).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string? WriteVideo(string path, Texture page, System.Numerics.Vector2 size, Func<bool>? stop) => PageVideo.Write(path, page, size, stop);
}
