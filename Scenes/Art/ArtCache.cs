using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>
/// The meshes and materials every model shares: unit shapes scaled per part, and one material per colour.
/// Shared materials are shared by every model, so copy one before changing it.
/// </summary>
public static class ArtCache
{
    private static readonly Dictionary<Color, Material> LitByColor = new();
    private static readonly Dictionary<Color, Material> UnlitByColor = new();

    /// <summary>A sphere one unit across.</summary>
    public static readonly Mesh Sphere = MeshFactory.Sphere(0.5f, 20);

    /// <summary>A sphere of middling detail one unit across, for parts that stay a few pixels across on screen.</summary>
    public static readonly Mesh MediumSphere = MeshFactory.Sphere(0.5f, 12);

    /// <summary>A coarse sphere one unit across, for small details.</summary>
    public static readonly Mesh SmallSphere = MeshFactory.Sphere(0.5f, 10);

    /// <summary>A cylinder one unit across and one high, centred on the origin.</summary>
    public static readonly Mesh Cylinder = MeshFactory.Cylinder(0.5f, 1f, 16);

    /// <summary>A cone one unit across, standing on its base at y = 0, one high.</summary>
    public static readonly Mesh Cone = MeshFactory.Cone(0.5f, 1f, 16);

    /// <summary>A unit cube centred on the origin.</summary>
    public static readonly Mesh Box = MeshFactory.Box(System.Numerics.Vector3.One);

    /// <summary>The shared lit material of a colour.</summary>
    public static Material Lit(Color color)
    {
        if (!LitByColor.TryGetValue(color, out var material))
            LitByColor[color] = material = new Material(color);
        return material;
    }

    /// <summary>The shared unlit material of a colour, for eyes' glints and glows.</summary>
    public static Material Unlit(Color color)
    {
        if (!UnlitByColor.TryGetValue(color, out var material))
            UnlitByColor[color] = material = new Material(color) { Unlit = true };
        return material;
    }
}
