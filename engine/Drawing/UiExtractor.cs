using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.Drawing;

/// <summary>
/// Reads every active UI root's sprites, textures and labels into a frame's list, in order of depth and then of the
/// hierarchy, placed in screen pixels (a root's UI units: origin at the screen centre, y up, its design height
/// filling the window). A button's hover and press state shows on the button and everything under it, the keyboard
/// focus as a ring around the button; a clipping panel keeps what lies below it inside its rectangle. Draws under
/// the last one that covers the whole view are left out: nothing of them would show.
/// </summary>
internal sealed class UiExtractor
{
    private const float PressedScale = 0.95f;

    private static readonly Comparison<Item> ByDepth = (a, b) =>
        a.Element.Depth != b.Element.Depth ? a.Element.Depth.CompareTo(b.Element.Depth) : a.Order.CompareTo(b.Order);

    private readonly List<Item> _items = new();
    private readonly List<Vector4> _clips = new();
    private readonly List<UiDraw> _draws = new(128);

    public void Extract(WorldCore world, FrameDrawList list)
    {
        _draws.Clear();
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIRoot root && root.IsActiveAndEnabled) Extract(world, root);
        var cover = -1;
        for (var i = _draws.Count - 1; i >= 0 && cover < 0; i--)
            if (_draws[i].Covers(world.ScreenSize)) cover = i;
        list.UiCoversView = cover >= 0;
        for (var i = Math.Max(0, cover); i < _draws.Count; i++) list.Ui.Add(_draws[i]);
    }

    private void Extract(WorldCore world, UIRoot root)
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
        var draw = new UiDraw(element, origin, angle, rect, color, alpha, unit, focusRing, clip,
            SpriteShape.Rectangle, 0f, 0f, Color.Clear, null, null, 0, TextAlignment.Center, false, Color.Clear);
        return element switch
        {
            UISprite sprite => draw with
            {
                Shape = sprite.Shape,
                Roundness = sprite.Roundness,
                Thickness = sprite.Thickness,
                Border = sprite.BorderColor,
                Texture = sprite.Texture,
            },
            UITexture texture => draw with { Texture = texture.MainTexture },
            UILabel label => draw with
            {
                Text = label.Text,
                FontSize = label.FontSize,
                Alignment = label.Alignment,
                Outline = label.Outline,
                OutlineColor = label.OutlineColor,
            },
            _ => draw,
        };
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static Vector3 NonZero(Vector3 v) =>
        new(v.X == 0f ? 1f : v.X, v.Y == 0f ? 1f : v.Y, v.Z == 0f ? 1f : v.Z);

    private readonly record struct Item(UIElement Element, int Order, UIButton? Feedback, int Clip);
}
