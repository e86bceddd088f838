using System.Numerics;
using System.Runtime.InteropServices;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Window.Gpu;
using EpicPages.Window.Options;
using EpicPages.Window.Text;
using Raylib_cs;
using Color = EpicPages.Engine.Rendering.Color;

namespace EpicPages.Window.UI;

/// <summary>
/// The UI pass of a frame's draw list: its sprites, textures and labels in the list's order, the keyboard focus as
/// a bright ring around its button, each clip as a scissor. Draws are grouped by the shader they need (Raylib's
/// own, the text shader, or the shape shader for rounded shapes) where that keeps every overlap in order. Over a
/// draw that covers the whole view, the draws that have stayed the same for a while can be kept as a still layer,
/// copied each frame, with only the live ones drawn over it (<see cref="RenderOptions.StillLayer"/>).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float BorderWidth = 2.5f;
    private static readonly Raylib_cs.Color Clear = Color.Clear.ToRaylib(0f);

    /// <summary>Pixels around an element's rectangle that its drawing may still touch: edge fades, outlines, the focus ring.</summary>
    private const float BoundsMargin = 3f;

    private readonly GpuCache _cache;
    private readonly TextDrawer _text;
    private readonly DrawBatch _batch;
    private readonly RenderOptions _options;
    private readonly ShapeShader _shapes = new();
    private readonly List<Vector4> _bounds = new();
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

    public UiRenderer(GpuCache cache, TextDrawer text, DrawBatch batch, RenderOptions options)
    {
        _cache = cache;
        _text = text;
        _batch = batch;
        _options = options;
    }

    private enum UiShader
    {
        Plain,
        Text,
        Shapes,
    }

    /// <summary>Draws the frame's UI over what is on screen.</summary>
    public void Draw(FrameDrawList frame)
    {
        var draws = CollectionsMarshal.AsSpan(frame.Ui);
        var cover = frame.UiCoversView ? 0 : -1;
        _bounds.Clear();
        _still.Clear();
        _stillness.NextFrame();
        for (var i = 0; i < draws.Length; i++)
        {
            _bounds.Add(BoundsOf(draws[i]));
            // Only what lies on a cover can go into the still layer, so only that is watched for change.
            _still.Add(cover >= 0 && _options.StillLayer && _stillness.IsStill(draws[i]));
        }
        var bounds = CollectionsMarshal.AsSpan(_bounds);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        CollectionsMarshal.SetCount(_baked, draws.Length);
        var baked = CollectionsMarshal.AsSpan(_baked);
        baked.Clear();
        if (cover >= 0) StillLayer.Split(bounds, CollectionsMarshal.AsSpan(_still), cover, baked);
        // The layer is opaque only with the cover in it; without, everything is drawn live.
        if (cover >= 0 && !baked[cover]) baked.Clear();

        var clip = UiDraw.NoClip;
        if (cover >= 0 && baked[cover])
        {
            var width = (int)frame.ScreenSize.X;
            var height = (int)frame.ScreenSize.Y;
            if (!_layer.Holds(draws, baked, width, height))
            {
                _layer.Begin(width, height);
                DrawGrouped(draws, bounds, baked, true, ref clip);
                SetClip(ref clip, UiDraw.NoClip);
                _layer.End(draws, baked);
            }
            UseShader(UiShader.Plain);
            _layer.Draw();
        }
        else _layer.Forget();

        DrawGrouped(draws, bounds, baked, false, ref clip);
        SetClip(ref clip, UiDraw.NoClip);
        UseShader(UiShader.Plain);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The draws whose baked mark is <paramref name="baked"/>, grouped by shader and clip.</summary>
    private void DrawGrouped(ReadOnlySpan<UiDraw> draws, ReadOnlySpan<Vector4> bounds, ReadOnlySpan<bool> marks, bool baked, ref Vector4 clip)
    {
        _subset.Clear();
        _subsetBounds.Clear();
        _subsetKinds.Clear();
        _clipKinds.Clear();
        for (var i = 0; i < draws.Length; i++)
        {
            if (marks[i] != baked) continue;
            _subset.Add(i);
            _subsetBounds.Add(bounds[i]);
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

    /// <summary>Every pixel the draw can touch, as a screen-aligned box: its rectangle (a label's lines), outlines and focus ring, within its clip.</summary>
    private Vector4 BoundsOf(in UiDraw draw)
    {
        var rect = draw.Rect;
        // A label's glyphs lie around its lines, which may be much narrower than its box.
        if (draw.Element is UILabel && !string.IsNullOrEmpty(draw.Text)) rect = TextBox(draw, rect);
        var margin = BoundsMargin + (draw.FocusRing ? (FocusRingLook.Gap + FocusRingLook.Width) * draw.Unit : 0f);
        var bounds = UiBounds.Of(draw.Origin, draw.Angle, rect, margin);
        return draw.Clipped ? Intersect(bounds, draw.Clip) : bounds;
    }

    /// <summary>The box the label's lines are drawn in, half a letter larger all round for glyph padding and outline.</summary>
    private Vector4 TextBox(in UiDraw draw, Vector4 rect)
    {
        var pixelSize = draw.TextPixels;
        var text = _text.For((UILabel)draw.Element, draw.Text, _text.Font(pixelSize, draw.FontSize));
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
        ShapeDrawer.ByDistance(_batch, ring, ringRadius, Clear, FocusRingLook.Color.ToRaylib(d.Alpha), FocusRingLine(d.Unit));
    }

    private static Rectangle FocusRingRect(Rectangle rect, float unit)
    {
        var gap = FocusRingLook.Gap * unit;
        return new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
    }

    private static float FocusRingLine(float unit) => MathF.Max(2f, FocusRingLook.Width * unit);

    private static float BorderLine(float unit) => MathF.Max(1f, BorderWidth * unit);

    private static float RingThickness(in UiDraw d) => MathF.Max(1f, d.Thickness * d.Unit);

    private static void DrawFocusRing(SpriteShape shape, float roundness, Rectangle rect, float alpha, float unit)
    {
        var ring = FocusRingRect(rect, unit);
        var line = FocusRingLine(unit);
        if (shape == SpriteShape.RoundedRectangle) ShapeDrawer.RoundedRectangle(ring, roundness, Clear, FocusRingLook.Color.ToRaylib(alpha), line);
        else if (shape == SpriteShape.Circle) ShapeDrawer.Ellipse(ring, Clear, FocusRingLook.Color.ToRaylib(alpha), line);
        else ShapeDrawer.Rectangle(ring, Clear, FocusRingLook.Color.ToRaylib(alpha), line);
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
        var pixelSize = d.TextPixels;
        var font = _text.Font(pixelSize, d.FontSize);
        var text = _text.For(label, d.Text, font);
        Raylib_cs.Color? outline = d.Outline ? d.OutlineColor.ToRaylib(d.Alpha * d.Color.A) : null;
        _text.Draw(text, rect, pixelSize, d.Alignment, d.Color.ToRaylib(d.Alpha), outline);
    }

}
