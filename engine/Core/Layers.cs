namespace EpicPages.Engine.Core;

/// <summary>
/// The layers scene objects can be on, by number and by name. Physics leaves the UI layer alone: its colliders
/// are hit areas. Effect pieces go on "Particle", which collides only with itself, so shards and fragments never
/// push characters or the page about.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Particle = 8;

    private static readonly Dictionary<string, int> ByName = new()
    {
        ["Default"] = Default,
        ["UI"] = UI,
        ["Particle"] = Particle,
    };

    /// <summary>The layer's number, or −1 for a name the project does not have.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The layer's name, or "" for a number without one.</summary>
    public static string LayerToName(int layer)
    {
        foreach (var (name, number) in ByName)
            if (number == layer) return name;
        return "";
    }

    /// <summary>True when colliders on the two layers meet.</summary>
    public static bool Collide(int a, int b) => (a == Particle) == (b == Particle);
}
