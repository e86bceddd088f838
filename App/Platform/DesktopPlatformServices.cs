using System.Diagnostics;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;

namespace EpicPages.App.Platform;

/// <summary>
/// The real machine's services: web addresses open in the system browser, only when they are absolute http or
/// https addresses; anything else is logged in one line and opened nowhere.
/// </summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    private readonly DebugLog _log;
    private readonly Action<ProcessStartInfo> _launch;

    /// <param name="log">Where refusals and failures are written.</param>
    /// <param name="launch">Starts the opener; by default a new process that is not waited for.</param>
    public DesktopPlatformServices(DebugLog log, Action<ProcessStartInfo>? launch = null)
    {
        _log = log;
        _launch = launch ?? (start => Process.Start(start)?.Dispose());
    }

    public void OpenUrl(string url)
    {
        if (!WebLink.IsWebAddress(url) || !Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Host.Length == 0)
        {
            _log.Log($"Not opening \"{url}\": only http and https addresses are opened.");
            return;
        }
        try { _launch(BrowserCommand.For(address)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Log($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }

    /// <summary>Nothing to do here: <see cref="World.Quit"/> marks the world, and the window and headless loops stop on that mark.</summary>
    public void Quit() { }
}
