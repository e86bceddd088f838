using System.Numerics;

namespace EpicPages.Window.UI;

/// <summary>Screen-aligned boxes (x, y, width, height in pixels, y down) around turned UI rectangles.</summary>
internal static class UiBounds
{
    /// <summary>The box around <paramref name="local"/> (x, y, width, height around the origin), turned by <paramref name="angle"/> degrees and grown by <paramref name="margin"/>.</summary>
    public static Vector4 Of(Vector2 origin, float angle, Vector4 local, float margin)
    {
        var radians = -angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = new Vector2(local.X + (i % 2 == 0 ? 0f : local.Z), local.Y + (i < 2 ? 0f : local.W));
            var turned = origin + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            min = Vector2.Min(min, turned);
            max = Vector2.Max(max, turned);
        }
        return new Vector4(min.X - margin, min.Y - margin, max.X - min.X + 2f * margin, max.Y - min.Y + 2f * margin);
    }

    /// <summary>True when two boxes share some area.</summary>
    public static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}
