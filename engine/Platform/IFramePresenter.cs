using EpicPages.Engine.Drawing;

namespace EpicPages.Engine.Platform;

/// <summary>Draws a frame from its draw list: the window backend implements it; headless runs have none.</summary>
public interface IFramePresenter
{
    /// <summary>Draws what the frame shows: 3D first, then the UI, then the immediate GUI.</summary>
    void Draw(FrameDrawList frame);
}
