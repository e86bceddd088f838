namespace EpicPages.Engine.Rendering;

/// <summary>An image: RGBA pixels made in code (row 0 at the top), or a small image file of the game.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    private Texture(string name, string file)
    {
        Name = name;
        FilePath = file;
        Pixels = Array.Empty<byte>();
    }

    public static Texture FromFile(string name, string path) => new(name, path);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string? FilePath { get; }

    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool Smooth { get; init; } = true;

    public override string ToString() => Name;
}
