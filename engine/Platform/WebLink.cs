using EpicPages.Engine.Core;

namespace EpicPages.Engine.Platform;

/// <summary>The one gate for outbound links: only http and https addresses reach the system browser.</summary>
public static class WebLink
{
    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens a web address through the platform; anything else is logged in one line and not opened.</summary>
    public static bool Open(WorldCore world, string? url)
    {
        if (!IsWebAddress(url))
        {
            world.Log.Log($"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }
        world.Platform.OpenUrl(url!);
        return true;
    }
}
