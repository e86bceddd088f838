using EpicPages.Engine.Core;

namespace EpicPages.Engine.Resources;

/// <summary>
/// The game's packaged resource folders: named templates that any scene may load by folder name. A folder's
/// templates are built into the active scene the first time it asks for them and kept for that scene.
/// <see cref="LoadAll"/> returns them in ordinal order of their names, whatever order they were packaged in,
/// so a scene that picks a template by position ("the fourth") picks the same one on every run.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly WorldCore _world;
    private readonly Dictionary<string, SortedDictionary<string, Func<Scene, GameObject>>> _folders = new();
    private readonly Dictionary<string, GameObject[]> _loaded = new();
    private Scene? _loadedFor;

    internal ResourceLibrary(WorldCore world) => _world = world;

    /// <summary>Packages a template under <paramref name="folder"/>; <paramref name="build"/> makes it in a scene (with <see cref="Scene.CreateTemplate"/>). The same name again replaces it.</summary>
    public void Register(string folder, string name, Func<Scene, GameObject> build)
    {
        if (!_folders.TryGetValue(folder, out var items)) _folders[folder] = items = new SortedDictionary<string, Func<Scene, GameObject>>(StringComparer.Ordinal);
        items[name] = build;
        _loaded.Remove(folder);
    }

    /// <summary>Every template of the folder, sorted by name (ordinal); empty for a folder that holds nothing.</summary>
    public GameObject[] LoadAll(string folder)
    {
        var scene = _world.Scene;
        if (_loadedFor != scene)
        {
            _loaded.Clear();
            _loadedFor = scene;
        }
        if (_loaded.TryGetValue(folder, out var templates)) return (GameObject[])templates.Clone();
        if (!_folders.TryGetValue(folder, out var items)) return [];
        templates = new GameObject[items.Count];
        var i = 0;
        foreach (var (name, build) in items)
        {
            var template = build(scene);
            template.Name = name;
            templates[i++] = template;
        }
        _loaded[folder] = templates;
        return (GameObject[])templates.Clone();
    }
}
