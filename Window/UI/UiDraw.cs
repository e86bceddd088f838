using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;

namespace EpicPages.Window.UI;

/// <summary>
/// One UI element as it is drawn this frame, everything that decides its pixels resolved: where (screen pixels,
/// y down, turned by <see cref="Angle"/> degrees about <see cref="Origin"/>), its local rectangle, its colour after
/// hover or press feedback, its clip, and the element's own shape or text. Two equal draws give the same pixels,
/// which is how a still layer knows it may be reused. <see cref="Bounds"/> holds every pixel it can touch.
/// </summary>
internal readonly record struct UiDraw(
    UIElement Element,
    Vector2 Origin,
    float Angle,
    Vector4 Rect,
    Color Color,
    float Alpha,
    float Unit,
    bool FocusRing,
    Vector4 Clip,
    SpriteShape Shape,
    float Roundness,
    float Thickness,
    Color Border,
    Texture? Texture,
    string? Text,
    int FontSize,
    TextAlignment Alignment,
    bool Outline,
    Color OutlineColor,
    Vector4 Bounds,
    float TextPixels = 0f)
{
    /// <summary>No clip: a clip rectangle with a negative width.</summary>
    public static readonly Vector4 NoClip = new(0f, 0f, -1f, -1f);

    public bool Clipped => Clip.Z >= 0f;

    /// <summary>
    /// True when this draw paints every pixel of a <paramref name="screen"/>-sized view with an opaque colour: an
    /// untextured, unturned, unclipped rectangle at full alpha over the whole view. Nothing drawn before it shows.
    /// </summary>
    public bool Covers(Vector2 screen) =>
        Element is UISprite && Texture == null && Shape == SpriteShape.Rectangle && !Clipped && MathF.Abs(Angle) <= 0.01f &&
        Alpha >= 1f && Color.A >= 1f &&
        Origin.X + Rect.X <= 0f && Origin.Y + Rect.Y <= 0f &&
        Origin.X + Rect.X + Rect.Z >= screen.X && Origin.Y + Rect.Y + Rect.W >= screen.Y;

    /// <summary>The screen-aligned box around <paramref name="local"/> (x, y, width, height around the origin), turned and grown by <paramref name="margin"/>.</summary>
    public static Vector4 BoundsOf(Vector2 origin, float angle, Vector4 local, float margin)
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

    /// <summary>True when two boxes (x, y, width, height) share some area.</summary>
    public static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}
