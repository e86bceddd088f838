/*
 * Lays out the main menu in code: a backdrop, the title, cards of buttons, a bottom bar and an
 * information panel that starts hidden. Build is the entry point and runs the private builders in
 * turn under one UI root, in coordinates centred on the screen with y upwards. The builders share
 * the Menu component, whose methods the buttons call and whose info field BuildInfoPanel fills in.
 * The settings screen is built last and then connected to the button that the bottom bar has
 * already made. Higher depths lie in front, from the backdrop at -10 up to the Close button at 52.
 */
using System.Numerics;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The hub: the title, three groups of activity buttons (each named after the scene it loads), the pose
/// studio's character buttons, the information panel, the publisher link and exit, with spinning ornaments.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    private const float CardWidth = 300f;
    private const float CardGap = 30f;
    /// <summary>
    /// The card runs from y = 180 down to -220, so its centre, which is what the sprite is placed
    /// by, is 180 - 400 / 2 = -20.
    /// </summary>
    private const float CardTop = 180f;
    private const float CardHeight = 400f;
    /// <summary>
    /// Row centres fall at 80, 4, -72 and -148 from the card's centre. With buttons 62 high that
    /// leaves gaps of 14. A fifth row would land at -224, past the card's lower edge at -200.
    /// </summary>
    private const float RowSpacing = 76f;
    private static readonly Vector2 ActivitySize = new(270f, 62f);

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene).Transform;
        // The menu's frame fills the design screen: a larger UI size leaves it whole.
        ui.GameObject.GetComponent<UIRoot>()!.KeepWhole = new Vector2(1040f, 720f);
        // Created before the builders because their button callbacks capture this instance.
        var menu = scene.CreateObject("Menu", ui).AddComponent<Menu>();
        ui.GameObject.AddComponent<UIFocusGroup>();
        BuildBackdrop(ui);
        BuildTitle(ui);
        BuildCards(ui, menu);
        BuildBottomBar(ui, menu);
        BuildInfoPanel(ui, menu);
        SoundKit.Build(scene, 0.45f, SoundBank.MenuMusicFrom(scene.World.Cache));
        var settings = SettingsScreen.Build(scene, ui, 70);
        // Needs BuildBottomBar and SettingsScreen.Build to have run. The button is looked up by
        // its object name, so renaming it there breaks this line.
        ui.Find("Settings")!.GameObject.GetComponent<UIButton>()!.OnClick.Add(settings.Open);
        EscapeKey.Add(scene, () =>
        {
            // Settings take Escape first, so one press never acts on both. The information button,
            // Close and Escape share menu.Info, and the ActiveSelf test keeps Escape from calling
            // it while the panel is hidden.
            if (settings.IsOpen) settings.Back();
            else if (menu.info.ActiveSelf) menu.Info();
        });
    }

    private static void BuildBackdrop(Transform ui)
    {
        UiKit.Sprite(ui, "Backdrop", Vector2.Zero, new Vector2(4000f, 1000f), Palette.DeepRed, SpriteShape.Rectangle, -10);
        // The clear fill leaves just the gold border visible. At 1000 by 690 it stays inside the
        // 1040 by 720 area that Build keeps whole.
        var frame = UiKit.Sprite(ui, "Frame", Vector2.Zero, new Vector2(1000f, 690f), Color.Clear, depth: -9);
        frame.BorderColor = Palette.Gold.WithAlpha(0.55f);
        frame.Roundness = 0.04f;
        Ornament(ui, "OrnamentLeft", new Vector2(-400f, 285f), 25f);
        Ornament(ui, "OrnamentRight", new Vector2(400f, 285f), -25f);
    }

    /// <summary>A lotus of petals around a seed that turns slowly.</summary>
    private static void Ornament(Transform ui, string name, Vector2 position, float degreesPerStep, int depth = -8)
    {
        var seed = UiKit.Sprite(ui, name, position, new Vector2(26f, 26f), Palette.Gold, SpriteShape.Circle, depth);
        var ring = UiKit.Sprite(seed.Transform, "Ring", Vector2.Zero, new Vector2(64f, 64f), Palette.PaleGold.WithAlpha(0.8f), SpriteShape.Ring, depth);
        ring.Thickness = 3f;
        for (var i = 0; i < 8; i++)
        {
            // Eight petals sit 45 degrees apart on a radius of 44; petal 1, for example, lies at
            // about (31, 31). They are children of the seed, so rotating the seed carries them
            // round. An even number lets the two colours alternate without a clash where the
            // circle closes.
            var a = i * MathF.PI / 4f;
            UiKit.Sprite(seed.Transform, "Petal" + i, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 44f, new Vector2(16f, 16f),
                i % 2 == 0 ? Palette.Gold : Palette.Cream, SpriteShape.Circle, depth);
        }
        seed.GameObject.AddComponent<Rotate>().angle = new Vector3(0f, 0f, degreesPerStep);
    }

    private static void BuildTitle(Transform ui)
    {
        UiKit.Title(ui, "EpicPages", new Vector2(0f, 290f), 84);
        UiKit.Label(ui, "Subtitle", "Stories of Rama, Hanuman and Thotsakan", new Vector2(0f, 228f), 26, Palette.Cream);
    }

    private static void BuildCards(Transform ui, Menu menu)
    {
        var stories = Card(ui, "Stories", "On the Page", 0);
        Activity(stories, menu, SceneNames.Runner, "Lane Runner", 0);
        Activity(stories, menu, SceneNames.Archery, "Archery", 1);
        Activity(stories, menu, SceneNames.Rama, "Rama's Show", 2);
        Activity(stories, menu, SceneNames.Hanuman, "Hanuman's Show", 3);

        var studio = Card(ui, "PoseStudio", "Pose Studio", 1);
        // The caption takes row 0, so the heroes start at row 1.
        UiKit.Label(studio, "Caption", "Pick a hero to pose", Row(0) + new Vector2(0f, 12f), 22, Palette.PaleGold);
        Pose(studio, menu, "Thotsakan", 1, Color.FromBytes(46, 110, 60));
        Pose(studio, menu, "Hanuman", 2, Color.FromBytes(150, 120, 90));
        Pose(studio, menu, "Rama", 3, Color.FromBytes(40, 80, 150));
        UiKit.Label(studio, "Footnote", "Turn, move and take a photo", Row(3) + new Vector2(0f, -24f), 20, Palette.Cream.WithAlpha(0.7f));

        var more = Card(ui, "MoreGames", "More Games", 2);
        Activity(more, menu, SceneNames.Sweets, "Sweets Run", 0);
        Activity(more, menu, SceneNames.Adventure, "Adventure", 1);
        // Depth 0 lifts this ornament in front of its card at -5; the default of -8 would put it
        // behind.
        Ornament(more, "OrnamentCard", new Vector2(0f, -100f), 15f, depth: 0);
    }

    /// <summary>A cream-edged card in column <paramref name="column"/> (0..2) with a heading.</summary>
    private static Transform Card(Transform ui, string name, string heading, int column)
    {
        // Columns 0, 1 and 2 are centred at -330, 0 and 330, so the cards span -480 to 480 and fit
        // within the frame.
        var x = (column - 1) * (CardWidth + CardGap);
        var card = UiKit.Sprite(ui, name, new Vector2(x, CardTop - CardHeight / 2f), new Vector2(CardWidth, CardHeight), Palette.DarkMaroon.WithAlpha(0.85f), depth: -5);
        card.Roundness = 0.07f;
        card.BorderColor = Palette.Gold.WithAlpha(0.8f);
        UiKit.Label(card.Transform, "Heading", heading, new Vector2(0f, CardHeight / 2f - 38f), 32, Palette.Gold);
        UiKit.Sprite(card.Transform, "Rule", new Vector2(0f, CardHeight / 2f - 66f), new Vector2(CardWidth - 60f, 3f), Palette.Gold.WithAlpha(0.6f), SpriteShape.Rectangle);
        return card.Transform;
    }

    /// <summary>The row's place in a card: rows of buttons below the heading, <see cref="RowSpacing"/> apart.</summary>
    private static Vector2 Row(int row) => new(0f, CardHeight / 2f - 120f - row * RowSpacing);

    /// <summary>
    /// LoadLevel receives only the button's Transform, so the scene name travels as the button's
    /// object name and the visible text can change freely. The handler is added after creation
    /// because it refers to the button itself.
    /// </summary>
    private static void Activity(Transform card, Menu menu, string scene, string text, int row)
    {
        var button = UiKit.Button(card, scene, text, Row(row), ActivitySize, fill: Palette.Red, depth: 1);
        button.OnClick.Add(() => menu.LoadLevel(button.Transform));
    }

    /// <summary>A pose-studio button "AR_Pose" under a parent named after the character it shows.</summary>
    private static void Pose(Transform card, Menu menu, string character, int row, Color badge)
    {
        // The pose buttons all carry the same object name, so the holder's name is what tells the
        // characters apart in the tree.
        var holder = card.GameObject.Scene.CreateObject(character, card);
        holder.AddComponent<UIPanel>();
        // Raised by 30 to leave space for the footnote: row 3 moves from -148 to -118, its button
        // ends at -149, and the footnote is centred at -172.
        holder.Transform.LocalPosition = new Vector3(Row(row) + new Vector2(0f, 30f), 0f);
        var button = UiKit.Button(holder.Transform, SceneNames.Pose, character, Vector2.Zero, ActivitySize, fill: Palette.Red, depth: 1);
        button.OnClick.Add(() => menu.LoadLevel(button.Transform));
        var dot = UiKit.Sprite(button.Transform, "Badge", new Vector2(-ActivitySize.X / 2f + 30f, 0f), new Vector2(30f, 30f), badge, SpriteShape.Circle, 2);
        dot.BorderColor = Palette.Cream;
    }

    private static void BuildBottomBar(Transform ui, Menu menu)
    {
        var size = new Vector2(200f, 54f);
        UiKit.Button(ui, "Info", "Information", new Vector2(-345f, -290f), size, menu.Info, Palette.DarkMaroon, Palette.Gold, 26);
        // No handler yet, because the settings screen does not exist at this point; Build adds it.
        UiKit.Button(ui, "Settings", "Settings", new Vector2(-115f, -290f), size, null, Palette.DarkMaroon, Palette.Gold, 26);
        UiKit.Button(ui, "Link", "Publisher", new Vector2(115f, -290f), size, menu.Link, Palette.DarkMaroon, Palette.Gold, 26);
        UiKit.Button(ui, "Exit", "Exit", new Vector2(345f, -290f), size, menu.Exit, Palette.DarkMaroon, Palette.Gold, 26);
    }

    private static void BuildInfoPanel(Transform ui, Menu menu)
    {
        var fade = UiKit.Panel(ui, "InfoPanel", Vector2.Zero, new Vector2(820f, 500f), active: false,
            backdrop: Palette.Ink, fade: 0.35f, depth: 50, hideAfterFadeOut: false);
        fade.SetFactor(0f);
        // The panel does not hide itself after fading out, so the end of a fade is passed to
        // menu.InfoTween.
        fade.OnFinished.Add(() => menu.InfoTween(fade));
        fade.GetComponent<UISprite>()!.BorderColor = Palette.Gold;
        menu.info = fade.GameObject;
        var focus = fade.GameObject.AddComponent<UIFocusGroup>();
        focus.Order = 50;
        // The arrows turn the pages; Tab moves between Close and the page buttons.
        focus.ArrowsMoveFocus = false;

        var panel = fade.Transform;
        // Depth 49 puts the dimming just behind the panel at 50 and in front of the cards and
        // their buttons.
        UiKit.Blocker(panel, "Dim", Palette.Ink.WithAlpha(0.8f), 49);
        // The name given here is the prefix of the "InfoPagesNext" button looked up below, so the
        // two must change together and the carousel must be built first.
        CarouselKit.Build(panel, "InfoPages", new Vector2(0f, 45f), new Vector2(640f, 320f), InfoPages.All, dotsBelow: 186f, depth: 51);
        // Enter turns the page the panel opens on; the arrows turn pages too.
        focus.DefaultButton = panel.Find("InfoPagesNext")!.GameObject.GetComponent<UIButton>();
        UiKit.Button(panel, "Close", "Close", new Vector2(0f, -200f), new Vector2(200f, 58f), menu.Info, Palette.Red, depth: 52);
    }
}
