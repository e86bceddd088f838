using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.Drawing;

/// <summary>
/// One UI element as a frame draws it, everything that decides its pixels resolved: where (screen pixels, y down,
/// turned by <see cref="Angle"/> degrees about <see cref="Origin"/>), its local rectangle, its colour after hover or
/// press feedback, its clip, and the element's own shape or text. Two equal draws give the same pixels.
/// </summary>
/// <param name="Element">The element drawn.</param>
/// <param name="Origin">The element's place on screen, in pixels from the top left.</param>
/// <param name="Angle">Degrees the element is turned by, counter-clockwise.</param>
/// <param name="Rect">The element's rectangle around <see cref="Origin"/>: x, y, width, height in pixels.</param>
/// <param name="Color">Its colour, after a button's hover, press or disabled look.</param>
/// <param name="Alpha">The alpha of the element and its panels together.</param>
/// <param name="Unit">Pixels to one UI unit at the element's scale.</param>
/// <param name="FocusRing">True on the button that has the keyboard focus.</param>
/// <param name="Clip">The clipping panel's rectangle on screen, or <see cref="NoClip"/>.</param>
public readonly record struct UiDraw(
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
    Color OutlineColor)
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
}
