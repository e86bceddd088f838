using EpicPages.Engine.Drawing;

namespace EpicPages.Engine.Platform;

/// <summary>Takes pictures of the scene: the window backend implements it; headless runs have none.</summary>
public interface IScreenCapture
{
    /// <summary>Draws the 3D parts of <paramref name="frame"/> (no UI) as <paramref name="view"/> sees them, at the given size; null when it could not.</summary>
    CapturedImage? CaptureView(FrameDrawList frame, in ViewDraw view, int width, int height);
}
