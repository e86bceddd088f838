using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Scripts;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scenes;

/// <summary>
/// Brings up the result screen once the run is over and the wait after the bump has passed. The immediate GUI
/// (the "Start" button and the points) would draw over the panel, so it gives way while the panel is up; the panel
/// shows the points itself.
/// </summary>
public sealed class SweetsEnd : Component
{
    public ResultScreen Result = null!;

    protected override void Update()
    {
        if (Result.Panel.ActiveSelf || !IsAlive(MapGenerator.instance) || !MapGenerator.instance!.showRestart) return;
        World.Gui.Hidden = true;
        Result.Show();
    }
}
