namespace EpicPages.Engine.Platform;

/// <summary>The window the game is drawn in, as far as the player's settings change it.</summary>
public interface IDisplay
{
    void SetFullscreen(bool on);

    void SetWindowSize(int width, int height);
}
