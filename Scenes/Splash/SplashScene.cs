using System.Numerics;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>The opening logos: the studio mark, then the game's title, then the main menu.</summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene).Transform;
        UiKit.Sprite(ui, "Backdrop", Vector2.Zero, new Vector2(4000f, 1000f), Palette.Ink, SpriteShape.Rectangle, -10);
        BuildStudioMark(ui);
        BuildTitle(ui);
        BuildOpening(ui);
        scene.CreateObject("Skip").AddComponent<SplashSkip>();
        SoundKit.Build(scene, 0.5f, SoundBank.SplashThemeFrom(scene.World.Cache), loop: false);
    }

    private static void BuildStudioMark(Transform ui)
    {
        var mark = Logo(ui, "StudioMark", delay: 0.2f, duration: 0.7f, change: false);
        var ring = UiKit.Sprite(mark, "Ring", new Vector2(0f, 50f), new Vector2(150f, 150f), Palette.Gold, SpriteShape.Ring);
        ring.Thickness = 8f;
        UiKit.Sprite(mark, "Seal", new Vector2(0f, 50f), new Vector2(92f, 92f), Palette.DeepRed, SpriteShape.Circle);
        UiKit.Label(mark, "Initial", "E", new Vector2(0f, 50f), 64, Palette.Gold);
        UiKit.Label(mark, "Studio", "Golden Leaf Studio", new Vector2(0f, -70f), 36, Palette.Cream);
    }

    private static void BuildTitle(Transform ui)
    {
        // After the studio mark has faded out (in at 0.9 s, held 1 s, out by 2.6 s), so the two never draw over each other.
        var title = Logo(ui, "TitleLogo", delay: 2.7f, duration: 0.8f, change: false);
        UiKit.Title(title, "EpicPages", new Vector2(0f, 30f), 120);
        UiKit.Label(title, "Subtitle", "Rama · Hanuman · Thotsakan", new Vector2(0f, -60f), 34, Palette.Cream);
    }

    private static void BuildOpening(Transform ui)
    {
        var opening = Logo(ui, "Opening", delay: 3.6f, duration: 0.8f, change: true);
        opening.LocalPosition = new Vector3(0f, -250f, 0f);
        UiKit.Label(opening, "Text", "Opening the book...", Vector2.Zero, 24, Palette.PaleGold);
    }

    /// <summary>A logo group that fades in after <paramref name="delay"/>; the one with <paramref name="change"/> opens the menu.</summary>
    private static Transform Logo(Transform ui, string name, float delay, float duration, bool change)
    {
        var fade = UiKit.Panel(ui, name, Vector2.Zero, new Vector2(800f, 400f), realTime: false, hideAfterFadeOut: false);
        fade.Delay = delay;
        fade.Duration = duration;
        fade.Ease = EaseKind.EaseInOut;
        fade.PlayOnStart = true;
        fade.SetFactor(0f);
        fade.GameObject.AddComponent<SplashLogo>().change = change;
        return fade.Transform;
    }
}
