namespace EpicPages.Window.Gpu;

/// <summary>
/// A colour's red, green and blue in one vertex attribute, as the whole number r·65536 + g·256 + b, which single
/// precision holds exactly; and the shader function that reads it back.
/// </summary>
internal static class PackedRgb
{
    public const string Glsl = """
        vec3 unpackRgb(float rgb)
        {
            return vec3(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0)) / 255.0;
        }
        """;

    public static float Of(Raylib_cs.Color color) => color.R * 65536f + color.G * 256f + color.B;
}
