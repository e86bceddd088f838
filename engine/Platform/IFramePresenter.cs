using EpicPages.Engine.Gui;

namespace EpicPages.Engine.Platform;

/// <summary>Draws a frame: the window backend implements it; headless runs have none.</summary>
public interface IFramePresenter
{
    /// <summary>
    /// Called once the frame's input is read and its view placed, before the rest of its logic: a presenter may start
    /// drawing what it expects to stand still, as long as <see cref="Render"/> then draws the frame as the logic left it.
    /// </summary>
    void BeginFrame(World world);

    /// <summary>Draws the scene: 3D first, then the UI.</summary>
    void Render(World world);

    /// <summary>Draws what the immediate-mode GUI pass asked for.</summary>
    void RenderGui(ImmediateGui gui);
}
