using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Platform;
using Raylib_cs;

namespace EpicPages.Window;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly DebugLog _log;

    public RaylibScreenCapture(DebugLog log) => _log = log;

    public bool CaptureTo(string path)
    {
        var saved = SavePng(path);
        if (!saved) _log.Log($"Could not save the picture to \"{path}\".");
        return saved;
    }

    /// <summary>Writes the current frame to <paramref name="path"/> (its folder is created); false when that fails.</summary>
    public static bool SavePng(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
