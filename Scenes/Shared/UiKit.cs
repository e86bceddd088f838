using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// Factories for the UI every scene shares: the root with its camera, titles, labels, rounded buttons with a
/// hit area, and panels that fade. Positions and sizes are UI units (origin at the screen centre, y up).
/// </summary>
public static class UiKit
{
    public const float DefaultFade = 0.3f;

    /// <summary>A label's box: at least this wide, each character about this share of the font size, lines this share high.</summary>
    private const float MinLabelWidth = 200f;
    private const float CharacterWidth = 0.6f;
    private const float LineHeight = 1.25f;

    /// <summary>The centre of the screen, in UI units, that the game's screens need whole at any UI size.</summary>
    public static readonly Vector2 ScreensKeepWhole = new(1100f, 560f);

    /// <summary>
    /// The UI root (made for 1280 × 720 units) with its UI camera and the keyboard and gamepad focus, and beside it
    /// the F3 view of the scene's state machines.
    /// </summary>
    public static GameObject Root(Scene scene, string name = "UI")
    {
        var root = scene.CreateObject(name);
        // The game's screens keep a centre this large whole: a large UI size grows them as far as they still fit
        // between the corners' controls (the studio's hero buttons between Back and the camera, a start panel
        // between the score and the hints), never over them.
        root.AddComponent<UIRoot>().KeepWhole = ScreensKeepWhole;
        root.AddComponent<UICamera>();
        root.AddComponent<UIFocusNavigator>();
        if (scene.FindObjectOfType<StateMachineOverlay>() == null) scene.CreateObject("StateMachineOverlay").AddComponent<StateMachineOverlay>();
        return root;
    }

    /// <summary>A new object <paramref name="name"/> under <paramref name="parent"/> carrying a UI element of <paramref name="size"/>.</summary>
    public static T Element<T>(Transform parent, string name, Vector2 position, Vector2 size, int depth = 0) where T : UIElement, new()
    {
        var obj = parent.GameObject.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var element = obj.AddComponent<T>();
        element.Width = size.X;
        element.Height = size.Y;
        element.Depth = depth;
        return element;
    }

    /// <summary>A line of text, its box sized from the text and the font.</summary>
    public static UILabel Label(Transform parent, string name, string text, Vector2 position, int fontSize = 32,
        Color? color = null, TextAlignment alignment = TextAlignment.Center, int depth = 0)
    {
        var size = new Vector2(Math.Max(MinLabelWidth, text.Length * fontSize * CharacterWidth), fontSize * LineHeight);
        var label = Element<UILabel>(parent, name, position, size, depth);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Cream;
        label.Alignment = alignment;
        label.Pivot = alignment switch
        {
            TextAlignment.Left => new Vector2(0f, 0.5f),
            TextAlignment.Right => new Vector2(1f, 0.5f),
            _ => new Vector2(0.5f, 0.5f),
        };
        return label;
    }

    /// <summary>A large gold heading.</summary>
    public static UILabel Title(Transform parent, string text, Vector2 position, int fontSize = 64, string name = "Title") =>
        Label(parent, name, text, position, fontSize, Palette.Gold);

    /// <summary>A flat or rounded shape.</summary>
    public static UISprite Sprite(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        SpriteShape shape = SpriteShape.RoundedRectangle, int depth = 0)
    {
        var sprite = Element<UISprite>(parent, name, position, size, depth);
        sprite.Color = color;
        sprite.Shape = shape;
        return sprite;
    }

    /// <summary>
    /// A rounded button named <paramref name="name"/> with a centred label child "Label" and a box hit area of its size;
    /// <paramref name="onClick"/>, when given, is its first click handler.
    /// </summary>
    public static UIButton Button(Transform parent, string name, string text, Vector2 position, Vector2 size,
        Action? onClick = null, Color? fill = null, Color? textColor = null, int fontSize = 30, int depth = 0)
    {
        var sprite = Sprite(parent, name, position, size, fill ?? Palette.DeepRed, SpriteShape.RoundedRectangle, depth);
        sprite.Roundness = 0.35f;
        sprite.BorderColor = Palette.Gold;
        var obj = sprite.GameObject;
        var hit = obj.AddComponent<BoxCollider>();
        hit.Size = new Vector3(size, 1f);
        var button = obj.AddComponent<UIButton>();
        if (onClick != null) button.OnClick.Add(onClick);
        var label = Label(obj.Transform, "Label", text, Vector2.Zero, fontSize, textColor ?? Palette.Cream, depth: depth + 1);
        label.Width = size.X - 16f;
        return button;
    }

    /// <summary>
    /// A group that fades through its alpha tweener, optionally on a backdrop card of <paramref name="size"/>, shown at
    /// full alpha when active. Unless told otherwise, the end of a fade-out (a reverse play) deactivates the panel.
    /// </summary>
    public static AlphaTweener Panel(Transform parent, string name, Vector2 position, Vector2 size, bool active = true,
        Color? backdrop = null, float fade = DefaultFade, bool realTime = true, int depth = 0, bool hideAfterFadeOut = true)
    {
        UIElement element;
        if (backdrop is { } color)
        {
            var card = Sprite(parent, name, position, size, color, SpriteShape.RoundedRectangle, depth);
            card.Roundness = 0.08f;
            if (size.X < FullScreen.X) FitOnScreen(card);
            element = card;
        }
        else element = Element<UIPanel>(parent, name, position, size, depth);
        var tween = element.GameObject.AddComponent<AlphaTweener>();
        tween.Duration = fade;
        tween.IgnoreTimeScale = realTime;
        tween.SetFactor(1f);
        if (hideAfterFadeOut) HideAfterFadeOut(tween);
        element.GameObject.SetActive(active);
        return tween;
    }

    /// <summary>Deactivates the tweener's object each time it finishes a reverse play (a fade-out).</summary>
    public static void HideAfterFadeOut(Tweener tween) =>
        tween.OnFinished.Add(() => { if (tween.Direction == -1) tween.GameObject.SetActive(false); });

    /// <summary>Larger than any window in UI units, for backdrops that fill the screen.</summary>
    public static readonly Vector2 FullScreen = new(8000f, 4000f);

    /// <summary>
    /// A screen-filling backdrop that takes every tap under it, so nothing behind a panel reacts while the panel is up.
    /// </summary>
    public static UISprite Blocker(Transform parent, string name, Color color, int depth)
    {
        var dim = Sprite(parent, name, Vector2.Zero, FullScreen, color, SpriteShape.Rectangle, depth);
        BlockTaps(dim);
        return dim;
    }

    /// <summary>Makes an element's whole area take the taps that land on it, and do nothing with them.</summary>
    public static void BlockTaps(UIElement element)
    {
        element.GameObject.AddComponent<BoxCollider>().Size = new Vector3(element.Width, element.Height, 1f);
        element.GameObject.AddComponent<UIEventListener>();
    }

    /// <summary>An opaque rounded card with a gold edge, the face of every dialog.</summary>
    public static UISprite Card(Transform parent, string name, Vector2 position, Vector2 size, int depth)
    {
        var card = Sprite(parent, name, position, size, Palette.DarkMaroon, SpriteShape.RoundedRectangle, depth);
        card.Roundness = 0.08f;
        card.BorderColor = Palette.Gold;
        FitOnScreen(card);
        return card;
    }

    /// <summary>Keeps the element whole on screen when a large UI size leaves less room than its layout had.</summary>
    public static T FitOnScreen<T>(T element) where T : UIElement
    {
        element.GameObject.AddComponent<FitOnScreen>().Size = new Vector2(element.Width, element.Height);
        return element;
    }

    /// <summary>Keeps an element (a direct child of the root) at an offset from a screen edge or corner.</summary>
    public static T Anchor<T>(T element, Vector2 anchor, Vector2 offset) where T : Component
    {
        var a = element.GameObject.AddComponent<ScreenAnchor>();
        a.Anchor = anchor;
        a.Offset = offset;
        return element;
    }
}
