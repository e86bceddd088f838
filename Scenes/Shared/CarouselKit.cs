using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// Builds a carousel of pages: a clipped window that takes presses and drags, the row of pages in it, arrow buttons
/// beside it and dots under it. Each page is a title and a few lines of text.
/// </summary>
public static class CarouselKit
{
    private const float DotSize = 14f;
    private const float DotSpacing = 26f;
    private static readonly Vector2 ArrowSize = new(52f, 52f);

    /// <summary>A page's heading and its lines.</summary>
    public sealed record Page(string Title, params string[] Lines);

    /// <summary>
    /// The carousel named <paramref name="name"/> under <paramref name="parent"/>: a window of <paramref name="size"/>
    /// at <paramref name="position"/>, pages <paramref name="size"/>.X apart, the dots <paramref name="dotsBelow"/>
    /// under the window's centre and the arrows just outside its sides.
    /// </summary>
    public static PageScrollview Build(Transform parent, string name, Vector2 position, Vector2 size, IReadOnlyList<Page> pages,
        float dotsBelow, int depth = 0)
    {
        var window = UiKit.Element<UIPanel>(parent, name, position, size, depth);
        window.Clip = true;
        var obj = window.GameObject;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size, 1f);
        var content = obj.Scene.CreateObject("Content", obj.Transform);
        for (var i = 0; i < pages.Count; i++) BuildPage(content.Transform, i, pages[i], size, depth);

        var view = obj.AddComponent<PageScrollview>();
        view.Scrollview = content;
        view.pageWidth = size.X;
        var listener = UIEventListener.Get(obj);
        listener.OnPress.Add((_, down) => view.OnPress(down));
        // The listener tells drags in UI units; the carousel follows the finger in screen pixels, whatever the window's size.
        listener.OnDrag.Add((o, delta) => view.OnDrag(delta * (UIRoot.Above(o.Transform)?.PixelsPerUnit ?? 1f)));

        var controls = obj.AddComponent<CarouselControls>();
        controls.View = view;
        controls.Dots = BuildDots(parent, name, position + new Vector2(0f, -dotsBelow), pages.Count, view, depth);
        var arrowX = size.X / 2f + ArrowSize.X / 2f + 6f;
        controls.Previous = Arrow(parent, name + "Previous", "◀", position + new Vector2(-arrowX, 0f), () => view.Turn(-1), depth);
        controls.Next = Arrow(parent, name + "Next", "▶", position + new Vector2(arrowX, 0f), () => view.Turn(1), depth);
        return view;
    }

    private static void BuildPage(Transform content, int index, Page page, Vector2 size, int depth)
    {
        var obj = content.GameObject.Scene.CreateObject("Page" + index, content);
        obj.Transform.LocalPosition = new Vector3(index * size.X, 0f, 0f);
        var top = size.Y / 2f;
        UiKit.Title(obj.Transform, page.Title, new Vector2(0f, top - 34f), 42).Depth = depth + 1;
        var lineTop = top - 96f;
        var spacing = page.Lines.Length > 6 ? 32f : 36f;
        for (var i = 0; i < page.Lines.Length; i++)
        {
            var line = UiKit.Label(obj.Transform, "Line" + i, page.Lines[i], new Vector2(0f, lineTop - i * spacing), 23, Palette.Cream, depth: depth + 1);
            line.Width = size.X - 20f;
        }
    }

    private static UISprite[] BuildDots(Transform parent, string name, Vector2 centre, int count, PageScrollview view, int depth)
    {
        var row = parent.GameObject.Scene.CreateObject(name + "Dots", parent);
        row.Transform.LocalPosition = new Vector3(centre, 0f);
        var dots = new UISprite[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * DotSpacing;
            var dot = UiKit.Sprite(row.Transform, "Dot" + i, new Vector2(x, 0f), new Vector2(DotSize), Palette.Cream, SpriteShape.Circle, depth + 1);
            // A dot is a small target: its hit area is the whole gap around it.
            dot.GameObject.AddComponent<BoxCollider>().Size = new Vector3(DotSpacing, DotSpacing, 1f);
            var page = i;
            dot.GameObject.AddComponent<UIButton>().OnClick.Add(() => view.ShowPage(page));
            dots[i] = dot;
        }
        return dots;
    }

    private static UIButton Arrow(Transform parent, string name, string icon, Vector2 position, Action turn, int depth) =>
        UiKit.Button(parent, name, icon, position, ArrowSize, turn, Palette.Red, Palette.Cream, 26, depth + 2);
}
