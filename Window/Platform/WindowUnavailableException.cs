namespace EpicPages.Window.Platform;

/// <summary>The window could not be opened; the message says why and what to do instead.</summary>
public sealed class WindowUnavailableException(string reason)
    : Exception($"no window could be opened: {reason}; use --headless, or run under xvfb-run");
