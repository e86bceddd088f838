namespace EpicPages.Engine.Core;

/// <summary>The scenes of the game by name, and the request to load one at the start of the next frame.</summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly WorldCore _world;

    internal SceneLoader(WorldCore world) => _world = world;

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>The scene in play (or being built).</summary>
    public string ActiveSceneName => _world.Scene.Name;

    public string? Pending { get; private set; }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the start of the next frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Log($"Scene \"{name}\" is not part of the game; staying in \"{ActiveSceneName}\".");
            return;
        }
        Pending = name;
    }

    internal bool TryTakePending(out string name, out Action<Scene> builder)
    {
        name = Pending ?? "";
        builder = null!;
        if (Pending == null) return false;
        Pending = null;
        builder = _builders[name];
        return true;
    }
}
