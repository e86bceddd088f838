using System.Numerics;
using System.Runtime.InteropServices;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Window.Gpu;
using EpicPages.Window.Text;
using Raylib_cs;
using Color = EpicPages.Engine.Rendering.Color;
using Transform = EpicPages.Engine.Core.Transform;

namespace EpicPages.Window.UI;

/// <summary>
/// The UI pass: every active UI root's sprites, textures and labels, in order of depth and then of the
/// hierarchy, placed in UI units (origin at the screen centre, y up, the root's design height filling the
/// window). A button's hover and press state shows on the button and everything under it, the keyboard focus
/// as a bright ring around the button; a clipping panel keeps what lies below it inside its rectangle.
/// When a draw covers the whole view, nothing under it is drawn, and the draws from it upwards that have stayed the
/// same for a while are kept as a still layer, copied each frame, with only the live ones drawn over it.
/// Draws are grouped by the shader they need: Raylib's own, the text shader, or the shape shader for rounded shapes.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float PressedScale = 0.95f;
    private const float BorderWidth = 2.5f;
    private const float FocusRingGap = 5f;
    private const float FocusRingWidth = 4f;
    private static readonly Color FocusRing = new(1f, 0.95f, 0.7f, 1f);
    private static readonly Raylib_cs.Color Clear = Color.Clear.ToRaylib(0f);

    /// <summary>Pixels around an element's rectangle that its drawing may still touch: edge fades, outlines, the focus ring.</summary>
    private const float BoundsMargin = 3f;

    private readonly GpuCache _cache;
    private readonly TextDrawer _text;
    private readonly DrawBatch _batch;
    private readonly ShapeShader _shapes = new();
    private readonly List<Item> _items = new();
    private readonly List<Vector4> _clips = new();
    private readonly List<UiDraw> _draws = new();
    private readonly List<bool> _still = new();
    private readonly List<bool> _baked = new();
    private readonly UiStillness _stillness = new();
    private readonly StillLayer _layer = new();
    private readonly List<int> _subset = new();
    private readonly List<Vector4> _subsetBounds = new();
    private readonly List<int> _subsetKinds = new();
    private readonly List<int> _levels = new();
    private readonly List<long> _keys = new();
    private readonly List<int> _order = new();
    private readonly List<Vector4> _clipKinds = new();
    private UiShader _shader;
    private int _cover = -1;
    private static readonly Comparison<Item> ByDepth = (a, b) =>
        a.Element.Depth != b.Element.Depth ? a.Element.Depth.CompareTo(b.Element.Depth) : a.Order.CompareTo(b.Order);

    public UiRenderer(GpuCache cache, TextDrawer text, DrawBatch batch)
    {
        _cache = cache;
        _text = text;
        _batch = batch;
    }

    private enum UiShader
    {
        Plain,
        Text,
        Shapes,
    }

    /// <summary>True when the last <see cref="Prepare"/> found a draw that covers the whole view, so nothing under the UI shows.</summary>
    public bool CoversView => _cover >= 0;

    /// <summary>Works out what every active UI root draws this frame, in order, before anything is drawn.</summary>
    public void Prepare(WorldCore world)
    {
        _draws.Clear();
        _still.Clear();
        _stillness.NextFrame();
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIRoot root && root.IsActiveAndEnabled) Prepare(world, root);
        _cover = -1;
        for (var i = _draws.Count - 1; i >= 0 && _cover < 0; i--)
            if (_draws[i].Covers(world.ScreenSize)) _cover = i;
        // Only what lies on a cover can go into the still layer, so only that is watched for change.
        for (var i = 0; i < _draws.Count; i++) _still.Add(i >= _cover && _cover >= 0 && _stillness.IsStill(_draws[i]));
    }

    /// <summary>Draws what <see cref="Prepare"/> found.</summary>
    public void Render(WorldCore world)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var draws = CollectionsMarshal.AsSpan(_draws);
        var from = Math.Max(0, _cover);
        CollectionsMarshal.SetCount(_baked, _draws.Count);
        var baked = CollectionsMarshal.AsSpan(_baked);
        baked.Clear();
        if (_cover >= 0) StillLayer.Split(draws, CollectionsMarshal.AsSpan(_still), _cover, baked);
        // The layer is opaque only with the cover in it; without, everything is drawn live.
        if (_cover >= 0 && !baked[_cover]) baked.Clear();

        var clip = UiDraw.NoClip;
        if (_cover >= 0 && baked[_cover])
        {
            var width = (int)world.ScreenSize.X;
            var height = (int)world.ScreenSize.Y;
            if (!_layer.Holds(draws, baked, width, height))
            {
                _layer.Begin(width, height);
                DrawGrouped(draws, baked, from, true, ref clip);
                SetClip(ref clip, UiDraw.NoClip);
                _layer.End(draws, baked);
            }
            UseShader(UiShader.Plain);
            _layer.Draw();
        }
        else _layer.Forget();

        DrawGrouped(draws, baked, from, false, ref clip);
        SetClip(ref clip, UiDraw.NoClip);
        UseShader(UiShader.Plain);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The draws from <paramref name="from"/> on whose baked mark is <paramref name="baked"/>, grouped by shader and clip.</summary>
    private void DrawGrouped(ReadOnlySpan<UiDraw> draws, ReadOnlySpan<bool> marks, int from, bool baked, ref Vector4 clip)
    {
        _subset.Clear();
        _subsetBounds.Clear();
        _subsetKinds.Clear();
        _clipKinds.Clear();
        for (var i = from; i < draws.Length; i++)
        {
            if (marks[i] != baked) continue;
            _subset.Add(i);
            _subsetBounds.Add(draws[i].Bounds);
            _subsetKinds.Add(3 * ClipKind(draws[i].Clip) + (int)ShaderFor(draws[i]));
        }
        var n = _subset.Count;
        CollectionsMarshal.SetCount(_levels, n);
        CollectionsMarshal.SetCount(_keys, n);
        CollectionsMarshal.SetCount(_order, n);
        DrawGrouping.Order(CollectionsMarshal.AsSpan(_subsetBounds), CollectionsMarshal.AsSpan(_subsetKinds),
            CollectionsMarshal.AsSpan(_levels), CollectionsMarshal.AsSpan(_keys), CollectionsMarshal.AsSpan(_order));
        for (var k = 0; k < n; k++) Draw(draws[_subset[_order[k]]], ref clip);
    }

    /// <summary>0 for no clip, else one number for each clip rectangle met in this pass.</summary>
    private int ClipKind(Vector4 clip)
    {
        if (clip.Z < 0f) return 0;
        var index = _clipKinds.IndexOf(clip);
        if (index >= 0) return index + 1;
        _clipKinds.Add(clip);
        return _clipKinds.Count;
    }

    private UiShader ShaderFor(in UiDraw d) => d.Element switch
    {
        UILabel when _text.Shaded => UiShader.Text,
        UISprite when _shapes.Available && DistanceRadius(d) >= 0f => UiShader.Shapes,
        _ => UiShader.Plain,
    };

    private static float DistanceRadius(in UiDraw d) =>
        d.Texture != null ? -1f : ShapeDrawer.DistanceRadius(d.Shape, d.Rect.Z, d.Rect.W, d.Roundness);

    private void UseShader(UiShader shader)
    {
        if (shader == _shader) return;
        switch (shader)
        {
            case UiShader.Text:
                _text.Begin();
                break;
            case UiShader.Shapes:
                Raylib.BeginShaderMode(_shapes.Shader);
                break;
            default:
                Raylib.EndShaderMode();
                break;
        }
        _shader = shader;
    }

    public void Dispose()
    {
        _layer.Dispose();
        _shapes.Dispose();
    }

    private void Prepare(WorldCore world, UIRoot root)
    {
        _items.Clear();
        _clips.Clear();
        var ppu = root.PixelsPerUnit;
        var screenCentre = world.ScreenSize / 2f;
        Collect(root, root.Transform, null, -1, ppu, screenCentre);
        if (_items.Count == 0) return;
        _items.Sort(ByDepth);
        foreach (var item in _items)
            if (Resolve(item, root, ppu, screenCentre) is { } draw)
                _draws.Add(draw);
    }

    private static void SetClip(ref Vector4 current, Vector4 clip)
    {
        if (clip == current) return;
        Rlgl.DrawRenderBatchActive();
        current = clip;
        if (clip.Z < 0f)
        {
            Raylib.EndScissorMode();
            return;
        }
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Z), (int)MathF.Ceiling(clip.W));
    }

    /// <summary>A clipping panel's rectangle in screen pixels (y down), within the one around it.</summary>
    private Vector4 ClipRect(UIRoot root, UIPanel panel, int outer, float ppu, Vector2 screenCentre)
    {
        var centre = root.Transform.InverseTransformPoint(panel.Transform.Position);
        var scale = Abs(panel.Transform.LossyScale / NonZero(root.Transform.LossyScale));
        var w = panel.Width * scale.X * ppu;
        var h = panel.Height * scale.Y * ppu;
        var x = screenCentre.X + centre.X * ppu - panel.Pivot.X * w;
        var y = screenCentre.Y - centre.Y * ppu - (1f - panel.Pivot.Y) * h;
        if (outer < 0) return new Vector4(x, y, w, h);
        var o = _clips[outer];
        var left = MathF.Max(x, o.X);
        var top = MathF.Max(y, o.Y);
        var right = MathF.Min(x + w, o.X + o.Z);
        var bottom = MathF.Min(y + h, o.Y + o.W);
        return new Vector4(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>Walks the tree in hierarchy order, noting for each widget the nearest button above it that shows feedback and the clip it lies in.</summary>
    private void Collect(UIRoot root, Transform t, UIButton? feedback, int clip, float ppu, Vector2 screenCentre)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIButton { IsDestroyed: false, Enabled: true } button && (button.State != ButtonState.Normal || button.Focused))
                feedback = button;
            else if (components[i] is UIPanel { IsDestroyed: false, Enabled: true, Clip: true } panel)
            {
                _clips.Add(ClipRect(root, panel, clip, ppu, screenCentre));
                clip = _clips.Count - 1;
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIElement { IsDestroyed: false, Enabled: true } element and (UISprite or UITexture or UILabel))
                _items.Add(new Item(element, _items.Count, feedback, clip));
        for (var i = 0; i < t.ChildCount; i++) Collect(root, t.GetChild(i), feedback, clip, ppu, screenCentre);
    }

    /// <summary>Everything that decides the item's pixels, or null when it is too faint to show.</summary>
    private UiDraw? Resolve(in Item item, UIRoot root, float ppu, Vector2 screenCentre)
    {
        var element = item.Element;
        var alpha = element.EffectiveAlpha;
        if (alpha <= 0.002f) return null;

        var rootT = root.Transform;
        var t = element.Transform;
        var position = rootT.InverseTransformPoint(t.Position);
        var scale = Abs(t.LossyScale / NonZero(rootT.LossyScale));
        var relative = Quaternion.Inverse(rootT.Rotation) * t.Rotation;
        var angle = 2f * MathF.Atan2(relative.Z, relative.W) * MathUtil.Rad2Deg;

        var color = element.Color;
        if (item.Feedback is { } button)
        {
            switch (button.State)
            {
                case ButtonState.Normal when button.Focused:
                case ButtonState.Hover:
                    color = Color.Lerp(color, Color.White.WithAlpha(color.A), 0.2f);
                    break;
                case ButtonState.Pressed:
                    color = new Color(color.R * 0.78f, color.G * 0.78f, color.B * 0.78f, color.A);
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
        var rect = new Vector4(-element.Pivot.X * w, -(1f - element.Pivot.Y) * h, w, h);
        var origin = new Vector2(screenCentre.X + position.X * ppu, screenCentre.Y - position.Y * ppu);
        var unit = ppu * scale.Y;
        var focusRing = item.Feedback is { Focused: true } focused && focused.GameObject == element.GameObject && element is UISprite or UITexture;
        var clip = item.Clip >= 0 ? _clips[item.Clip] : UiDraw.NoClip;
        var margin = BoundsMargin + (focusRing ? (FocusRingGap + FocusRingWidth) * unit : 0f);
        var draw = new UiDraw(element, origin, angle, rect, color, alpha, unit, focusRing, clip,
            SpriteShape.Rectangle, 0f, 0f, Color.Clear, null, null, 0, TextAlignment.Center, false, Color.Clear, default);
        switch (element)
        {
            case UISprite sprite:
                draw = draw with
                {
                    Shape = sprite.Shape,
                    Roundness = sprite.Roundness,
                    Thickness = sprite.Thickness,
                    Border = sprite.BorderColor,
                    Texture = sprite.Texture,
                };
                break;
            case UITexture texture:
                draw = draw with { Texture = texture.MainTexture };
                break;
            case UILabel label:
                draw = draw with
                {
                    Text = label.Text,
                    FontSize = label.FontSize,
                    Alignment = label.Alignment,
                    Outline = label.Outline,
                    OutlineColor = label.OutlineColor,
                };
                // A label's glyphs lie around its lines, which may be much narrower than its box.
                if (!string.IsNullOrEmpty(label.Text)) rect = TextBox(draw, rect);
                break;
        }
        var bounds = UiDraw.BoundsOf(origin, angle, rect, margin);
        if (draw.Clipped) bounds = Intersect(bounds, clip);
        return draw with { Bounds = bounds };
    }

    /// <summary>The box the label's lines are drawn in, half a letter larger all round for glyph padding and outline.</summary>
    private Vector4 TextBox(in UiDraw draw, Vector4 rect)
    {
        var pixelSize = draw.FontSize * draw.Unit;
        var text = _text.For((UILabel)draw.Element, _text.Font(pixelSize, draw.FontSize));
        var box = _text.Extent(text, new Rectangle(rect.X, rect.Y, rect.Z, rect.W), pixelSize, draw.Alignment);
        var pad = pixelSize / 2f;
        return new Vector4(box.X - pad, box.Y - pad, box.Width + 2f * pad, box.Height + 2f * pad);
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Z, b.X + b.Z);
        var bottom = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    private void Draw(in UiDraw d, ref Vector4 clip)
    {
        SetClip(ref clip, d.Clip);
        var shader = ShaderFor(d);
        UseShader(shader);
        var rect = new Rectangle(d.Rect.X, d.Rect.Y, d.Rect.Z, d.Rect.W);
        Rlgl.PushMatrix();
        Rlgl.Translatef(d.Origin.X, d.Origin.Y, 0f);
        if (MathF.Abs(d.Angle) > 0.01f) Rlgl.Rotatef(-d.Angle, 0f, 0f, 1f);
        switch (d.Element)
        {
            case UISprite when shader == UiShader.Shapes:
                DrawByDistance(d, rect);
                break;
            case UISprite:
                DrawSprite(d, rect);
                if (d.FocusRing) DrawFocusRing(d.Shape, d.Roundness, rect, d.Alpha, d.Unit);
                break;
            case UITexture:
                DrawTexture(d.Texture, rect, d.Color, d.Alpha);
                if (d.FocusRing) DrawFocusRing(SpriteShape.RoundedRectangle, 0.3f, rect, d.Alpha, d.Unit);
                break;
            case UILabel label:
                DrawLabel(label, d, rect);
                break;
        }
        Rlgl.PopMatrix();
    }

    private void DrawSprite(in UiDraw d, Rectangle rect)
    {
        if (d.Texture != null)
        {
            DrawTexture(d.Texture, rect, d.Color, d.Alpha);
            return;
        }
        var fill = d.Color.ToRaylib(d.Alpha);
        var border = d.Border.ToRaylib(d.Alpha);
        var line = BorderLine(d.Unit);
        switch (d.Shape)
        {
            case SpriteShape.Rectangle:
                ShapeDrawer.Rectangle(rect, fill, border, line);
                break;
            case SpriteShape.RoundedRectangle:
                ShapeDrawer.RoundedRectangle(rect, d.Roundness, fill, border, line);
                break;
            case SpriteShape.Circle:
                ShapeDrawer.Ellipse(rect, fill, border, line);
                break;
            case SpriteShape.Ring:
                ShapeDrawer.Ring(rect, RingThickness(d), fill);
                break;
            case SpriteShape.Heart:
                ShapeDrawer.Heart(rect, fill, border, line);
                break;
        }
    }

    /// <summary>A sprite, and its focus ring, for the shape shader.</summary>
    private void DrawByDistance(in UiDraw d, Rectangle rect)
    {
        var fill = d.Color.ToRaylib(d.Alpha);
        var radius = DistanceRadius(d);
        if (d.Shape == SpriteShape.Ring) ShapeDrawer.ByDistance(_batch, rect, radius, Clear, fill, MathF.Min(RingThickness(d), radius));
        else ShapeDrawer.ByDistance(_batch, rect, radius, fill, d.Border.ToRaylib(d.Alpha), BorderLine(d.Unit));
        if (!d.FocusRing) return;
        var ring = FocusRingRect(rect, d.Unit);
        // Around a rounded or round button the ring rounds as the button does; around any other shape it is square, as drawn with triangles.
        var ringRadius = d.Shape is SpriteShape.RoundedRectangle or SpriteShape.Circle
            ? MathF.Max(0f, ShapeDrawer.DistanceRadius(d.Shape, ring.Width, ring.Height, d.Roundness))
            : 0f;
        ShapeDrawer.ByDistance(_batch, ring, ringRadius, Clear, FocusRing.ToRaylib(d.Alpha), FocusRingLine(d.Unit));
    }

    private static Rectangle FocusRingRect(Rectangle rect, float unit)
    {
        var gap = FocusRingGap * unit;
        return new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
    }

    private static float FocusRingLine(float unit) => MathF.Max(2f, FocusRingWidth * unit);

    private static float BorderLine(float unit) => MathF.Max(1f, BorderWidth * unit);

    private static float RingThickness(in UiDraw d) => MathF.Max(1f, d.Thickness * d.Unit);

    private static void DrawFocusRing(SpriteShape shape, float roundness, Rectangle rect, float alpha, float unit)
    {
        var ring = FocusRingRect(rect, unit);
        var line = FocusRingLine(unit);
        if (shape == SpriteShape.RoundedRectangle) ShapeDrawer.RoundedRectangle(ring, roundness, Clear, FocusRing.ToRaylib(alpha), line);
        else if (shape == SpriteShape.Circle) ShapeDrawer.Ellipse(ring, Clear, FocusRing.ToRaylib(alpha), line);
        else ShapeDrawer.Rectangle(ring, Clear, FocusRing.ToRaylib(alpha), line);
    }

    private void DrawTexture(Texture? texture, Rectangle rect, Color color, float alpha)
    {
        var handle = _cache.Texture(texture);
        var source = new Rectangle(0, 0, handle.Width, handle.Height);
        Raylib.DrawTexturePro(handle, source, rect, Vector2.Zero, 0f, color.ToRaylib(alpha));
    }

    private void DrawLabel(UILabel label, in UiDraw d, Rectangle rect)
    {
        if (string.IsNullOrEmpty(d.Text)) return;
        var pixelSize = d.FontSize * d.Unit;
        var font = _text.Font(pixelSize, d.FontSize);
        var text = _text.For(label, font);
        Raylib_cs.Color? outline = d.Outline ? d.OutlineColor.ToRaylib(d.Alpha * d.Color.A) : null;
        _text.Draw(text, rect, pixelSize, d.Alignment, d.Color.ToRaylib(d.Alpha), outline);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static Vector3 NonZero(Vector3 v) =>
        new(v.X == 0f ? 1f : v.X, v.Y == 0f ? 1f : v.Y, v.Z == 0f ? 1f : v.Z);

    private readonly record struct Item(UIElement Element, int Order, UIButton? Feedback, int Clip);
}
