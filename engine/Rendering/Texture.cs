namespace EpicPages.Engine.Rendering;

/// <summary>An image: RGBA pixels made in code (row 0 at the top), or a small image file of the game.</summary>
public sealed class Texture
{
    private static int _made;
    private bool? _transparent;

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

    /// <summary>Counts textures in the order they were made, so a frame can group what it draws by texture the same way every time.</summary>
    public int Id { get; } = Interlocked.Increment(ref _made);

    /// <summary>True when some pixel made in code is not wholly opaque, so what shows it must be drawn blended.</summary>
    public bool HasTransparentPixels => _transparent ??= AnyTransparent(Pixels);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string? FilePath { get; }

    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool Smooth { get; init; } = true;

    public override string ToString() => Name;

    /// <summary>True when any pixel of the RGBA bytes is not wholly opaque.</summary>
    private static bool AnyTransparent(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] < 255) return true;
        return false;
    }
}
