using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Platform;

/// <summary>Takes pictures of the scene: the window backend implements it; headless runs have none.</summary>
public interface IScreenCapture
{
    /// <summary>Renders what <paramref name="camera"/> sees (the 3D scene, no UI) at the given size; null when it could not.</summary>
    CapturedImage? CaptureView(WorldCore world, Camera camera, int width, int height);
}
