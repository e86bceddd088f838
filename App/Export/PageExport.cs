using EpicPages.App.Running;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Tracking;

namespace EpicPages.App.Export;

/// <summary>
/// Writes the printed page of a scene, so it can be printed or shown on a tablet: a PNG, a PDF at A4, or an AVI
/// of the page on a desk seen by a moving camera, which stands in for a webcam.
/// </summary>
public static class PageExport
{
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
    public static string? Write(string path, byte[] rgba, int width, int height)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            if (Path.GetExtension(path).Equals(".pdf", StringComparison.OrdinalIgnoreCase)) PdfFile.WriteA4(path, rgba, width, height);
            else File.WriteAllBytes(path, PngEncoder.Encode(new CapturedImage(width, height, rgba)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes the file; null when done, else the reason it failed.</summary>
    public static string? Write(string path, Texture page, System.Numerics.Vector2 size)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            switch (Path.GetExtension(path).ToLowerInvariant())
            {
                case ".pdf":
                    PdfFile.WriteA4(path, page.Pixels, page.Width, page.Height);
                    return null;
                case ".avi":
                    return CameraLink.WriteVideo(path, page, size);
                default:
                    File.WriteAllBytes(path, PngEncoder.Encode(new CapturedImage(page.Width, page.Height, page.Pixels)));
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
