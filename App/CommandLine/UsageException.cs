namespace EpicPages.App.CommandLine;

/// <summary>A mistake in how the app was started (an option, a number, a file, a script line); its message is the one line shown.</summary>
public sealed class UsageException(string message) : Exception(message);
