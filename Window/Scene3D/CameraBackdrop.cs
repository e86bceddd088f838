using EpicPages.Engine.Tracking;
using Raylib_cs;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// Draws the live camera picture over the whole window, behind the 3D scene: it fills the window the way
/// <see cref="BackgroundFit"/> says, and is uploaded again only when the camera has published a newer picture.
/// </summary>
internal sealed unsafe class CameraBackdrop : IDisposable
{
    private Texture2D _texture;
    private int _version;

    /// <summary>Draws the newest picture; false when there is none yet.</summary>
    public bool Draw(CameraImage image, float screenWidth, float screenHeight)
    {
        lock (image.Gate)
        {
            if (image.Version == 0) return false;
            if (image.Version != _version) Upload(image);
        }
        var (x, y, w, h) = BackgroundFit.Source(_texture.Width, _texture.Height, screenWidth, screenHeight);
        Raylib.DrawTexturePro(_texture, new Rectangle(x, y, w, h), new Rectangle(0, 0, screenWidth, screenHeight),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        return true;
    }

    private void Upload(CameraImage image)
    {
        _version = image.Version;
        if (_texture.Id != 0 && (_texture.Width != image.Width || _texture.Height != image.Height))
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
        fixed (byte* pixels = image.Pixels)
        {
            if (_texture.Id == 0)
            {
                var id = Rlgl.LoadTexture(pixels, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                _texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            }
            else
            {
                Rlgl.UpdateTexture(_texture.Id, 0, 0, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            }
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
