namespace EpicPages.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, lit or unlit.</summary>
public sealed class Material
{
    public Material(Color color, Texture? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Color Color { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>Drawn without lighting (glows, effects, the printed page's own colours).</summary>
    public bool Unlit { get; init; }
}
