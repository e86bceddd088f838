using System.Diagnostics;

namespace EpicPages.App.Platform;

/// <summary>How this system opens a web address: the system opener with the address as its one argument, never a shell line.</summary>
public static class BrowserCommand
{
    public static ProcessStartInfo For(Uri address)
    {
        var url = address.AbsoluteUri;
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
