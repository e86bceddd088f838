using System.Numerics;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// How the camera's distance haze meets a part, from bounds around it: not at all (wholly nearer than the haze's
/// start), wholly (every point at or beyond its end, so every pixel comes out as the haze colour itself), or in part.
/// The haze grows with distance, so whatever lies behind a wholly hazed part is wholly hazed too.
/// </summary>
internal static class Haze
{
    /// <summary>True when no point of the part, none farther than <paramref name="farthest"/> from the eye, is hazed by <paramref name="fogRange"/> (start, end).</summary>
    public static bool Clear(float farthest, Vector2 fogRange) => !On(fogRange) || farthest <= fogRange.X;

    /// <summary>True when every point, the nearest <paramref name="nearest"/> from the eye, shows the haze colour alone.</summary>
    public static bool Hides(float nearest, Vector2 fogRange) => On(fogRange) && nearest >= fogRange.Y;

    /// <summary>The features of the lit shader a part needs: its texture if it has one, the haze unless it is <see cref="Clear"/>.</summary>
    public static LitFeatures Features(bool textured, float farthest, Vector2 fogRange) =>
        (textured ? LitFeatures.Texture : LitFeatures.None) | (Clear(farthest, fogRange) ? LitFeatures.None : LitFeatures.Fog);

    /// <summary>
    /// The distance from <paramref name="eye"/> to the nearest point of the world-aligned box around the box
    /// <paramref name="min"/>..<paramref name="max"/> placed by <paramref name="world"/> (row-vector layout): never more
    /// than the distance to the placed box itself.
    /// </summary>
    public static float Nearest(Vector3 eye, in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        var centre = Vector3.Transform((min + max) / 2f, world);
        var half = (max - min) / 2f;
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        var outside = Vector3.Max(Vector3.Abs(eye - centre) - extent, Vector3.Zero);
        return outside.Length();
    }

    private static bool On(Vector2 fogRange) => fogRange.Y > fogRange.X;
}
