using EpicPages.App.Running;
using EpicPages.Engine.Files;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Tracking;

namespace EpicPages.App.Export;

/// <summary>
/// Writes the printed page of a scene, so it can be printed or shown on a tablet: a PNG, a PDF at A4, or an AVI
/// of the page on a desk seen by a moving camera, which stands in for a webcam. Each is written whole or not at
/// all: a file cut short by a full disk or a signal never stays under the name asked for.
/// </summary>
public static class PageExport
{
    /// <summary>What <see cref="Write(string, Texture, System.Numerics.Vector2, Func{bool}?)"/> answers when it was told to stop.</summary>
    public const string Stopped = "stopped";

    /// <summary>The page the scene shows and its size, or null when the scene has no page.</summary>
    public static (Texture Page, System.Numerics.Vector2 Size)? PageOf(World world, string scene)
    {
        world.LoadNow(scene);
        foreach (var component in world.Scene.Components)
            if (component is ImageTargetObserver { PageImage: { } page } target && page.Pixels.Length > 0)
                return (page, target.PageSize);
        return null;
    }

    /// <summary>Writes a picture to print (PNG, or PDF at A4); null when done, else the reason it failed.</summary>
    public static string? Write(string path, byte[] rgba, int width, int height) => Picture(path, rgba, width, height);

    /// <summary>Writes the file; null when done, else the reason it failed (<see cref="Stopped"/> when <paramref name="stop"/> said to stop).</summary>
    public static string? Write(string path, Texture page, System.Numerics.Vector2 size, Func<bool>? stop = null)
    {
        if (!Path.GetExtension(path).Equals(".avi", StringComparison.OrdinalIgnoreCase)) return Picture(path, page.Pixels, page.Width, page.Height);
        try
        {
            var error = CameraLink.WriteVideo(path, page, size, stop);
            return error == CameraLink.VideoStopped ? Stopped : error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? Picture(string path, byte[] rgba, int width, int height)
    {
        try
        {
            if (Path.GetExtension(path).Equals(".pdf", StringComparison.OrdinalIgnoreCase))
                WholeFile.Write(path, stream => PdfFile.WriteA4(stream, rgba, width, height));
            else
                WholeFile.Write(path, PngEncoder.Encode(new CapturedImage(width, height, rgba)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
