using System.Reflection;

namespace EpicPages.App;

/// <summary>The game's version, set once for the whole build and stamped into its assemblies.</summary>
public static class GameVersion
{
    /// <summary>The version as the build gave it, such as "1.0.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
