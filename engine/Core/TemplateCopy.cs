namespace EpicPages.Engine.Core;

/// <summary>
/// What a copy of a template is made of, kept so the copy can be parked and brought back as a fresh copy: each
/// copied object and component beside its source, the map from sources to copies, and the collections the copy
/// was given of its own (only those are refilled in place when it comes back; any other is replaced).
/// </summary>
internal sealed class TemplateCopy(GameObject template, GameObject root, Dictionary<object, object> map,
    List<(GameObject Source, GameObject Copy)> objects, List<(Component Source, Component Copy)> components, HashSet<object> owned)
{
    public GameObject Template { get; } = template;
    public GameObject Root { get; } = root;
    public string RootName { get; } = root.Name;

    /// <summary>Counts the copy's lives: one more each time it is handed out again.</summary>
    public int Life { get; set; }
    public Dictionary<object, object> Map { get; } = map;
    public List<(GameObject Source, GameObject Copy)> Objects { get; } = objects;
    public List<(Component Source, Component Copy)> Components { get; } = components;

    /// <summary>The copied components, in order, for registering and waking.</summary>
    public List<Component> Copies { get; } = components.ConvertAll(p => p.Copy);

    /// <summary>Collections made for this copy by the cloner, by reference.</summary>
    public HashSet<object> Owned { get; } = owned;

    /// <summary>The copy's own objects and components, by reference, to tell them from ones added later.</summary>
    public HashSet<object> Members { get; } = BuildMembers(objects, components);

    private static HashSet<object> BuildMembers(List<(GameObject Source, GameObject Copy)> objects, List<(Component Source, Component Copy)> components)
    {
        var members = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (_, copy) in objects) members.Add(copy);
        foreach (var (_, copy) in components) members.Add(copy);
        return members;
    }
}
