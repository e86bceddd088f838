using EpicPages.Engine.Drawing;
using EpicPages.Engine.Files;
using EpicPages.Engine.Platform;
using EpicPages.Window.Scene3D;
using Raylib_cs;

namespace EpicPages.Window.Platform;

/// <summary>Photos of the camera's view drawn off screen, and the window's own picture saved as a PNG.</summary>
public sealed unsafe class RaylibScreenCapture : IScreenCapture
{
    private readonly SceneRenderer _scene;

    internal RaylibScreenCapture(SceneRenderer scene) => _scene = scene;

    /// <summary>Draws the frame's 3D parts alone into a texture of the photo's size and reads its pixels back.</summary>
    public CapturedImage? CaptureView(FrameDrawList frame, in ViewDraw view, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        try
        {
            Raylib.BeginTextureMode(target);
            // Whatever happens in the drawing, the rest of the frame must go to the window again.
            try { _scene.Draw(frame, view); }
            finally { Raylib.EndTextureMode(); }

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Data == null) return null;
                // Textures are read bottom row first.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                // See-through surfaces blend into the target's alpha too; a photo is opaque.
                for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
                return new CapturedImage(width, height, pixels);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Writes the current frame to <paramref name="path"/> as a PNG, whatever its extension (its folder is created), whole or not at all; false when that fails.</summary>
    public static bool SavePng(string path)
    {
        try
        {
            WholeFile.Write(path, EncodeScreen());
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
