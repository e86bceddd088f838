using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;

namespace EpicPages.Engine.Platform;

/// <summary>Draws a frame: the window backend implements it; headless runs have none.</summary>
public interface IFramePresenter
{
    /// <summary>Draws the scene: 3D first, then the UI.</summary>
    void Render(WorldCore world);

    /// <summary>Draws what the immediate-mode GUI pass asked for.</summary>
    void RenderGui(ImmediateGui gui);
}
