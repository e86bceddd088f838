/*
 * Draws the scene's active UI roots one after another in component order, so a later root lies
 * over an earlier one whatever their depths. For each root, Collect flattens the hierarchy into a
 * list of widgets and a list of clip rectangles, the widgets are sorted, and Draw turns each one's
 * transform into pixels and paints it. Widgets refer to clips by index, and both lists are
 * refilled for each root, so an index means nothing outside the root being drawn. Button feedback
 * is resolved while collecting but applied at draw time, to colour, position and scale.
 */
using System.Numerics;
using EpicPages.Engine;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using Raylib_cs;
using Color = EpicPages.Engine.Rendering.Color;
using Transform = EpicPages.Engine.Core.Transform;

namespace EpicPages.Window;

/// <summary>
/// The UI pass: every active UI root's sprites, textures and labels, in order of depth and then of the
/// hierarchy, placed in UI units (origin at the screen centre, y up, the root's design height filling the
/// window). A button's hover and press state shows on the button and everything under it, the keyboard focus
/// as a bright ring around the button; a clipping panel keeps what lies below it inside its rectangle.
/// </summary>
internal sealed class UiRenderer
{
    private const float PressedScale = 0.95f;
    /// <summary>
    /// In UI units, like the two focus ring sizes below; multiplied by pixels per unit when drawn,
    /// with a floor in pixels so lines stay visible in small windows.
    /// </summary>
    private const float BorderWidth = 2.5f;
    private const float FocusRingGap = 5f;
    private const float FocusRingWidth = 4f;
    private static readonly Color FocusRing = new(1f, 0.95f, 0.7f, 1f);

    private readonly GpuCache _cache;
    private readonly TextDrawer _text;
    private readonly List<Item> _items = new();
    private readonly List<Rectangle> _clips = new();
    /// <summary>
    /// List.Sort does not keep equal elements in order, so the collection order breaks ties and
    /// widgets of equal depth stay in hierarchy order.
    /// </summary>
    private static readonly Comparison<Item> ByDepth = (a, b) =>
        a.Element.Depth != b.Element.Depth ? a.Element.Depth.CompareTo(b.Element.Depth) : a.Order.CompareTo(b.Order);

    public UiRenderer(GpuCache cache, TextDrawer text)
    {
        _cache = cache;
        _text = text;
    }

    public void Render(World world)
    {
        // Raylib queues vertices and draws them later, so what is pending must go out before the
        // culling state changes, here and again at the end.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIRoot root && root.IsActiveAndEnabled) Render(world, root);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Render(World world, UIRoot root)
    {
        _items.Clear();
        _clips.Clear();
        var ppu = root.PixelsPerUnit;
        var screenCentre = world.ScreenSize / 2f;
        Collect(root, root.Transform, null, -1, ppu, screenCentre);
        if (_items.Count == 0) return;
        _items.Sort(ByDepth);
        var clip = -1;
        foreach (var item in _items)
        {
            // The scissor changes only where neighbouring items differ in clip; as the sort is by
            // depth, one clip may be opened several times.
            if (item.Clip != clip) SetClip(clip = item.Clip);
            Draw(item, root, ppu, screenCentre);
        }
        // Closes a scissor left open by the last item, or it would also cut the next root.
        if (clip >= 0) SetClip(-1);
    }

    private void SetClip(int clip)
    {
        // Shapes already queued belong to the old scissor and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        if (clip < 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var r = _clips[clip];
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>A clipping panel's rectangle in screen pixels (y down), within the one around it.</summary>
    private Rectangle ClipRect(UIRoot root, UIPanel panel, int outer, float ppu, Vector2 screenCentre)
    {
        // Works in the root's own units, then flips y: with screen centre 540, centre.Y 100, ppu
        // 2, h 80 and a pivot of 0.5, y is 540 - 200 - 40 = 300. The panel's rotation plays no
        // part, as a scissor is screen-aligned.
        var centre = root.Transform.InverseTransformPoint(panel.Transform.Position);
        var scale = Abs(panel.Transform.LossyScale / NonZero(root.Transform.LossyScale));
        var w = panel.Width * scale.X * ppu;
        var h = panel.Height * scale.Y * ppu;
        var x = screenCentre.X + centre.X * ppu - panel.Pivot.X * w;
        var y = screenCentre.Y - centre.Y * ppu - (1f - panel.Pivot.Y) * h;
        if (outer < 0) return new Rectangle(x, y, w, h);
        var o = _clips[outer];
        // Intersects with the outer clip: an outer span of 0 to 100 and an inner one of 80 to 200
        // leave 80 to 100. Spans that do not meet would give a negative size, which is held at 0.
        var left = MathF.Max(x, o.X);
        var top = MathF.Max(y, o.Y);
        var right = MathF.Min(x + w, o.X + o.Width);
        var bottom = MathF.Min(y + h, o.Y + o.Height);
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>Walks the tree in hierarchy order, noting for each widget the nearest button above it that shows feedback and the clip it lies in.</summary>
    private void Collect(UIRoot root, Transform t, UIButton? feedback, int clip, float ppu, Vector2 screenCentre)
    {
        // An inactive or destroyed object hides its whole subtree, as the walk stops here.
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A button in its normal state without focus is passed over, so feedback from a button
            // further up still reaches the widgets below it.
            if (components[i] is UIButton { IsDestroyed: false, Enabled: true } button && (button.State != ButtonState.Normal || button.Focused))
                feedback = button;
            else if (components[i] is UIPanel { IsDestroyed: false, Enabled: true, Clip: true } panel)
            {
                // The rectangle is cut to the clip still in force before the index moves on to the
                // new one, so nested panels narrow step by step.
                _clips.Add(ClipRect(root, panel, clip, ppu, screenCentre));
                clip = _clips.Count - 1;
            }
        }
        // A second pass, so that a button or clipping panel affects widgets on its own object
        // wherever it stands among the components.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIElement { IsDestroyed: false, Enabled: true } element and (UISprite or UITexture or UILabel))
                _items.Add(new Item(element, _items.Count, feedback, clip));
        // Feedback and clip are passed by value, so what one child sets does not leak to its
        // siblings.
        for (var i = 0; i < t.ChildCount; i++) Collect(root, t.GetChild(i), feedback, clip, ppu, screenCentre);
    }

    private void Draw(in Item item, UIRoot root, float ppu, Vector2 screenCentre)
    {
        var element = item.Element;
        var alpha = element.EffectiveAlpha;
        if (alpha <= 0.002f) return;

        var rootT = root.Transform;
        var t = element.Transform;
        var position = rootT.InverseTransformPoint(t.Position);
        var scale = Abs(t.LossyScale / NonZero(rootT.LossyScale));
        var relative = Quaternion.Inverse(rootT.Rotation) * t.Rotation;
        // The turn about z, taken from the quaternion: z and w both 0.707 give 2 × 45 = 90
        // degrees.
        var angle = 2f * MathF.Atan2(relative.Z, relative.W) * MathUtil.Rad2Deg;

        var color = element.Color;
        if (item.Feedback is { } button)
        {
            switch (button.State)
            {
                case ButtonState.Normal when button.Focused:
                case ButtonState.Hover:
                    // Goes a fifth of the way to white at the same alpha, so a channel of 0.5
                    // becomes 0.6.
                    color = Color.Lerp(color, Color.White.WithAlpha(color.A), 0.2f);
                    break;
                case ButtonState.Pressed:
                    color = new Color(color.R * 0.78f, color.G * 0.78f, color.B * 0.78f, color.A);
                    // Shrinks the button and what is under it as one piece: a widget 100 units
                    // from the button's position moves to 95, and its own size shrinks by the same
                    // factor.
                    var centre = rootT.InverseTransformPoint(button.Transform.Position);
                    position = centre + (position - centre) * PressedScale;
                    scale *= PressedScale;
                    break;
                case ButtonState.Disabled:
                    color = new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, color.A * 0.8f);
                    break;
            }
        }

        var w = element.Width * scale.X * ppu;
        var h = element.Height * scale.Y * ppu;
        // Laid out around the pivot, which becomes the origin that the matrix below moves and
        // turns about. Pivot y counts upwards: w 200, h 50 and pivot (0.5, 1) give x -100, y 0, so
        // the box hangs below its pivot.
        var rect = new Rectangle(-element.Pivot.X * w, -(1f - element.Pivot.Y) * h, w, h);

        Rlgl.PushMatrix();
        Rlgl.Translatef(screenCentre.X + position.X * ppu, screenCentre.Y - position.Y * ppu, 0f);
        // Negated because angles here count with y up, while the screen's y runs down.
        if (MathF.Abs(angle) > 0.01f) Rlgl.Rotatef(-angle, 0f, 0f, 1f);
        switch (element)
        {
            case UISprite sprite:
                DrawSprite(sprite, rect, color, alpha, ppu * scale.Y);
                // Widgets under a focused button share its tint, but the ring goes only on those
                // on the button's own object.
                if (item.Feedback is { Focused: true } focused && focused.GameObject == sprite.GameObject)
                    DrawFocusRing(sprite.Shape, sprite.Roundness, rect, alpha, ppu * scale.Y);
                break;
            case UITexture texture:
                DrawTexture(texture.MainTexture, rect, color, alpha);
                if (item.Feedback is { Focused: true } focusedIcon && focusedIcon.GameObject == texture.GameObject)
                    DrawFocusRing(SpriteShape.RoundedRectangle, 0.3f, rect, alpha, ppu * scale.Y);
                break;
            case UILabel label:
                DrawLabel(label, rect, color, alpha, ppu * scale.Y);
                break;
        }
        Rlgl.PopMatrix();
    }

    private void DrawSprite(UISprite sprite, Rectangle rect, Color color, float alpha, float unit)
    {
        // A texture replaces the shape, and no border is drawn with it.
        if (sprite.Texture != null)
        {
            DrawTexture(sprite.Texture, rect, color, alpha);
            return;
        }
        var fill = color.ToRaylib(alpha);
        var border = sprite.BorderColor.ToRaylib(alpha);
        var line = MathF.Max(1f, BorderWidth * unit);
        switch (sprite.Shape)
        {
            case SpriteShape.Rectangle:
                ShapeDrawer.Rectangle(rect, fill, border, line);
                break;
            case SpriteShape.RoundedRectangle:
                ShapeDrawer.RoundedRectangle(rect, sprite.Roundness, fill, border, line);
                break;
            case SpriteShape.Circle:
                ShapeDrawer.Ellipse(rect, fill, border, line);
                break;
            case SpriteShape.Ring:
                ShapeDrawer.Ring(rect, MathF.Max(1f, sprite.Thickness * unit), fill);
                break;
            case SpriteShape.Heart:
                ShapeDrawer.Heart(rect, fill, border, line);
                break;
        }
    }

    private static void DrawFocusRing(SpriteShape shape, float roundness, Rectangle rect, float alpha, float unit)
    {
        // At 2 pixels per unit the ring's box lies 10 pixels outside the widget on each side and
        // its line is 8 wide; the transparent fill leaves the widget visible.
        var gap = FocusRingGap * unit;
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
        var line = MathF.Max(2f, FocusRingWidth * unit);
        var clear = Color.Clear.ToRaylib(0f);
        if (shape == SpriteShape.RoundedRectangle) ShapeDrawer.RoundedRectangle(ring, roundness, clear, FocusRing.ToRaylib(alpha), line);
        else ShapeDrawer.Rectangle(ring, clear, FocusRing.ToRaylib(alpha), line);
    }

    private void DrawTexture(Texture? texture, Rectangle rect, Color color, float alpha)
    {
        var handle = _cache.Texture(texture);
        var source = new Rectangle(0, 0, handle.Width, handle.Height);
        // Stretches the whole texture over the rectangle; origin and rotation stay zero because
        // the matrix already holds them.
        Raylib.DrawTexturePro(handle, source, rect, Vector2.Zero, 0f, color.ToRaylib(alpha));
    }

    private void DrawLabel(UILabel label, Rectangle rect, Color color, float alpha, float unit)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var pixelSize = label.FontSize * unit;
        var font = _text.Font(pixelSize, label.FontSize);
        var text = _text.For(label, font);
        // Scaled by the text colour's alpha too, so the outline fades with the letters, as under a
        // disabled button.
        Raylib_cs.Color? outline = label.Outline ? label.OutlineColor.ToRaylib(alpha * color.A) : null;
        _text.Draw(text, rect, pixelSize, label.Alignment, color.ToRaylib(alpha), outline);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Makes a zero scale divide as 1, so a flattened root does not yield infinite or NaN sizes.
    /// </summary>
    private static Vector3 NonZero(Vector3 v) =>
        new(v.X == 0f ? 1f : v.X, v.Y == 0f ? 1f : v.Y, v.Z == 0f ? 1f : v.Z);

    /// <summary>
    /// Feedback is null when no button affects the widget, and Clip is -1 when no panel clips it.
    /// </summary>
    private readonly record struct Item(UIElement Element, int Order, UIButton? Feedback, int Clip);
}
