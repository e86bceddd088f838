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

    /// <summary>Writes the current frame to <paramref name="path"/> as a PNG, whatever its extension (its folder is created); false when that fails.</summary>
    public static bool SavePng(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, EncodeScreen());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The frame drawn so far as PNG bytes.</summary>
    private static unsafe byte[] EncodeScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, type, &size);
            if (data == null) throw new IOException("the picture could not be encoded as PNG");
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
