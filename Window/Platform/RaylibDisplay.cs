using EpicPages.Engine.Platform;
using EpicPages.Engine.Settings;
using Raylib_cs;

namespace EpicPages.Window.Platform;

/// <summary>The game's window as the player's settings change it: borderless full screen and the window size.</summary>
internal sealed class RaylibDisplay : IDisplay
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool on)
    {
        if (IsFullscreen != on) Raylib.ToggleBorderlessWindowed();
    }

    public void SetWindowSize(int width, int height)
    {
        if (IsFullscreen) return;
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = Preferences.FitWindowSize((width, height), (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        Raylib.SetWindowSize(w, h);
    }
}
