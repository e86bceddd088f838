using System.Runtime.InteropServices;

namespace EpicPages.Webcam.Sources;

/// <summary>
/// The video decoder under OpenCV (FFmpeg) prints the errors of every damaged picture straight to the terminal:
/// lines without end for a damaged video, where the camera's own line says what matters. OpenCV sets the decoder's
/// log level from OPENCV_FFMPEG_LOGLEVEL when it first opens a video; this sets it to quiet in the process's own
/// environment (where native code reads it) beforehand, unless the player has set it.
/// </summary>
internal static class DecoderQuiet
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>FFmpeg's level that prints nothing.</summary>
    private const string Quiet = "-8";

    public static void Apply()
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable("OPENCV_FFMPEG_LOGLEVEL") != null) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) && !NativeLibrary.TryLoad("libc", out libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "setenv", out var export)) return;
        Marshal.GetDelegateForFunctionPointer<SetEnv>(export)("OPENCV_FFMPEG_LOGLEVEL", Quiet, 0);
    }
}
