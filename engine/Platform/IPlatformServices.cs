namespace EpicPages.Engine.Platform;

/// <summary>What the game asks of the machine it runs on: opening a web page and quitting.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged.</summary>
    void OpenUrl(string url);

    void Quit();
}
