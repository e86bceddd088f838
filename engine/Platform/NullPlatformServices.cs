namespace EpicPages.Engine.Platform;

/// <summary>Platform services for tests and headless runs: remembers what was asked and does nothing.</summary>
public sealed class NullPlatformServices : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();
    public bool QuitCalled { get; private set; }

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Quit() => QuitCalled = true;
}
