using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// What a character show puts over the camera view: its title, the one-line hint of the controls, a "Menu"
/// button (focused for the keys and the pad) and Esc back to the main menu, and a banner while the page is out of view.
/// </summary>
public static class ShowHud
{
    public static void Build(Scene scene, Transform ui, ArStage stage, Trackable page, string title)
    {
        stage.Hint.Text += " · Esc: menu";
        var heading = UiKit.Title(ui, title, Vector2.Zero, 44, "ShowTitle");
        heading.Alignment = TextAlignment.Left;
        heading.Pivot = new Vector2(0f, 0.5f);
        UiKit.Anchor(heading, new Vector2(-1f, 1f), new Vector2(28f, -42f));

        var back = UiKit.Button(ui, "Back", "Menu", Vector2.Zero, new Vector2(140f, 48f), fontSize: 24, depth: 5);
        UiKit.Anchor(back, new Vector2(1f, -1f), new Vector2(-94f, 40f));
        void ToMenu() => scene.World.Scenes.Load(MainMenuScene.Name);
        back.OnClick.Add(ToMenu);
        EscapeKey.Add(scene, ToMenu);
        // Enter, Space and the pad's A press Menu too, where the ring shows it.
        ui.GameObject.AddComponent<UIFocusGroup>().DefaultButton = back;

        var banner = UiKit.Sprite(ui, "PageLost", new Vector2(0f, 240f), new Vector2(600f, 70f), Palette.Shade, depth: 8);
        banner.Roundness = 0.5f;
        UiKit.FitOnScreen(banner);
        banner.BorderColor = Palette.Gold.WithAlpha(0.7f);
        UiKit.Label(banner.Transform, "Text", "Page lost: bring it back into view", Vector2.Zero, 28, Palette.Cream, depth: 9);
        banner.GameObject.SetActive(false);
        var watch = scene.CreateObject("PageLostBanner").AddComponent<PageLostBanner>();
        watch.page = page;
        watch.banner = banner.GameObject;
    }
}
