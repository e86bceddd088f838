using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Scripts;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scenes;

/// <summary>
/// Gives the keys and the pad to the immediate GUI's "Start" only while the run waits for it (before the start and
/// after the page came back), so Enter, Space or the pad's A start the run then, and in play they are the game's:
/// Space and A jump. It decides at the end of each GUI pass, after "Start" was drawn, for the next frame's keys.
/// </summary>
public sealed class SweetsStartKeys : Component, IGuiHandler
{
    private PlayerController? _player;

    public void OnGUI(ImmediateGui gui)
    {
        gui.TakesKeys = Waiting();
        gui.SpaceSubmits = true;
    }

    private bool Waiting()
    {
        if (!IsAlive(_player)) _player = GameObject.Scene.FindObjectOfType<PlayerController>();
        if (Time.TimeScale != 0f || _player is not { canMove: true }) return false;
        if (IsAlive(MapGenerator.instance) && MapGenerator.instance!.showRestart) return false;
        return !IsAlive(TrackableObserver.instance) || TrackableObserver.instance!.Tracking;
    }
}
