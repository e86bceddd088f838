using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Scenes;

/// <summary>
/// Shooting without a mouse: Enter (or the gamepad's A) taps the crosshair that came first of those still
/// waiting for a shot, exactly as a tap on it would. Nothing happens while play is paused.
/// </summary>
public sealed class ShotKey : Component
{
    /// <summary>The parent of the crosshairs, in the order they came.</summary>
    public Transform crosshairs = null!;

    protected override void Update()
    {
        if (Time.IsPaused || crosshairs == null || !Input.GetButtonDown("Submit")) return;
        for (var i = 0; i < crosshairs.ChildCount; i++)
        {
            var crosshair = crosshairs.GetChild(i).GameObject;
            if (!UIEventSystem.TakesClicks(crosshair)) continue;
            Input.UseButton("Submit");
            World.UI.Click(crosshair);
            return;
        }
    }
}
