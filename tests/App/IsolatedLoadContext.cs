using System.Reflection;
using System.Runtime.Loader;

namespace EpicPages.Tests.App;

/// <summary>Loads the game's own assemblies afresh from a folder; the framework comes from the default context.</summary>
internal sealed class IsolatedLoadContext(string folder) : AssemblyLoadContext(isCollectible: true)
{
    protected override Assembly? Load(AssemblyName name)
    {
        var path = Path.Combine(folder, name.Name + ".dll");
        var game = name.Name is { } n && (n.StartsWith("EpicPages", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal));
        return game && File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
