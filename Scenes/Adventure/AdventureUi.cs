/*
 * Builds the adventure's interface once under the root transform it is given and hands back
 * references to the parts the scene drives. Build makes the instance and runs the four builders,
 * which create the objects and fill the fields; BuildPlay nests the win and time-up screens inside
 * the play view. No click handlers are attached here: AdventureScene adds them afterwards, and
 * passes the labels and panels on to the controller, the hunt timer, the result screens and the
 * page pause. The win, time-up and page-lost screens start inactive.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// The adventure's screens: the start menu "Menu" with its story and "PlayButton", the play view "Play" with the
/// count "Status", the clock, the win message "Win" and the time-up card, each with "Restart" and "Back"; the
/// on-screen controls "Controller" with the joystick; and the card shown while the page is out of view.
/// </summary>
internal sealed class AdventureUi
{
    public const string Story1 = "Thotsakan has hidden six dark powers about the page.";
    public const string Story2 = "Guide Hanuman to them in time, and mind the flames!";
    public const string Controls = "Walk: joystick, WASD, arrows or a gamepad  ·  F3: the state machine";

    /// <summary>
    /// Base depths of the layers, where a higher number is in front. Parts of a screen add up to 3
    /// to its base, so the gaps of ten keep the menu's topmost label (13) behind the win card (30),
    /// and the win buttons (32) behind the page-lost shade (40).
    /// </summary>
    private const int MenuDepth = 10;
    private const int WinDepth = 30;
    private const int LostDepth = 40;

    /// <summary>
    /// The null! fields hold nothing until Build has run its builders, so an instance made any
    /// other way is not usable.
    /// </summary>
    public GameObject Menu = null!;
    public UIButton PlayButton = null!;
    public UIButton MenuBack = null!;
    public GameObject Play = null!;
    public UILabel Status = null!;
    public UILabel Timer = null!;
    public UILabel Win = null!;
    public UILabel TimeLeft = null!;
    public UILabel BestTime = null!;
    public GameObject NewBest = null!;
    /// <summary>
    /// Filled by Buttons, once for the win screen and then once for the time-up card. The scene
    /// loops over both lists to attach the restart and back handlers, so a button left out would do
    /// nothing when clicked. The start menu's own back button is kept apart in MenuBack.
    /// </summary>
    public readonly List<UIButton> Restarts = new();
    public readonly List<UIButton> Backs = new();
    public GameObject TimeUp = null!;
    public GameObject Controller = null!;
    public VirtualJoystick Joystick = null!;
    public GameObject PageLost = null!;

    public static AdventureUi Build(Transform ui)
    {
        var kit = new AdventureUi();
        kit.BuildMenu(ui);
        kit.BuildPlay(ui);
        kit.BuildController(ui);
        kit.BuildPageLost(ui);
        return kit;
    }

    private void BuildMenu(Transform ui)
    {
        var card = UiKit.Sprite(ui, "Menu", new Vector2(0f, -150f), new Vector2(720f, 320f), Palette.Shade, depth: MenuDepth);
        card.Roundness = 0.08f;
        card.BorderColor = Palette.Gold.WithAlpha(0.7f);
        UiKit.FitOnScreen(card);
        Menu = card.GameObject;
        var t = card.Transform;
        UiKit.Title(t, "The Six Dark Powers", new Vector2(0f, 112f), 54, "GameTitle").Depth = MenuDepth + 1;
        UiKit.Label(t, "Story", Story1, new Vector2(0f, 58f), 24, Palette.Cream, depth: MenuDepth + 1);
        UiKit.Label(t, "Story2", Story2, new Vector2(0f, 26f), 24, Palette.Cream, depth: MenuDepth + 1);

        PlayButton = UiKit.Button(t, "PlayButton", "Play", new Vector2(80f, -48f), new Vector2(280f, 74f),
            fill: Palette.Red, fontSize: 38, depth: MenuDepth + 2);
        // The button starts with its own caption hidden and the "Waiting" text in its place, since
        // play is not ready while the intro runs. The lookup relies on UiKit.Button naming its
        // caption "Label"; another name would make this line throw.
        PlayButton.Transform.Find("Label")!.GameObject.SetActive(false);
        UiKit.Label(PlayButton.Transform, "Waiting", "Getting ready…", Vector2.Zero, 28, Palette.PaleGold, depth: MenuDepth + 3);
        MenuBack = UiKit.Button(t, "Back", "Menu", new Vector2(-180f, -48f), new Vector2(170f, 60f), fontSize: 28, depth: MenuDepth + 2);
        UiKit.Label(t, "Hint", Controls, new Vector2(0f, -122f), 20, Palette.Cream.WithAlpha(0.75f), depth: MenuDepth + 1);
        Focus(Menu, MenuDepth, PlayButton);
    }

    /// <summary>Lets the keys and the pad move between a screen's buttons, starting on <paramref name="first"/>.</summary>
    private static void Focus(GameObject screen, int order, UIButton first)
    {
        var group = screen.AddComponent<UIFocusGroup>();
        group.Order = order;
        group.DefaultButton = first;
    }

    private void BuildPlay(Transform ui)
    {
        // The panel has zero size because it only groups its children. Deactivating it also hides
        // the win and time-up screens built under it, whatever their own active flags say.
        var play = UiKit.Element<UIPanel>(ui, "Play", Vector2.Zero, Vector2.Zero);
        Play = play.GameObject;
        var t = play.Transform;
        Status = UiKit.Anchor(UiKit.Label(t, "Status", "Dark Power Obtained : 0", Vector2.Zero, 36, Palette.Gold, TextAlignment.Left, depth: 5),
            new Vector2(-1f, 1f), new Vector2(28f, -40f));
        // Takes its prefix from HuntTimer, so the starting text agrees with the one the timer
        // defines.
        Timer = UiKit.Anchor(UiKit.Label(t, "Timer", HuntTimer.Prefix + "0", Vector2.Zero, 36, Palette.Cream, TextAlignment.Right, depth: 5),
            new Vector2(1f, 1f), new Vector2(-28f, -40f));
        BuildWin(t);
        BuildTimeUp(t);
    }

    private void BuildWin(Transform play)
    {
        // Low on the screen, so the hero's cheer on the page shows above it.
        Win = UiKit.Label(play, "Win", "All six dark powers are yours!", new Vector2(0f, -70f), 46, Palette.Gold, depth: WinDepth + 1);
        // The card is a child of the label it backs, so it sits one depth lower to stay behind the
        // text. Its offset is relative to the label: centred at -70 - 105 = -175 and 320 tall, it
        // spans -15 to -335.
        var card = UiKit.Sprite(Win.Transform, "Card", new Vector2(0f, -105f), new Vector2(740f, 320f), Palette.DarkMaroon.WithAlpha(0.92f), depth: WinDepth);
        card.Roundness = 0.08f;
        card.BorderColor = Palette.Gold;
        UiKit.Label(Win.Transform, "Subtitle", "Thotsakan's hold on the page is broken.", new Vector2(0f, -48f), 28, Palette.Cream, depth: WinDepth + 1);
        TimeLeft = UiKit.Label(Win.Transform, "TimeLeft", "Time left : ", new Vector2(-150f, -92f), 28, Palette.Cream, depth: WinDepth + 1);
        BestTime = UiKit.Label(Win.Transform, "BestTime", "Best : ", new Vector2(150f, -92f), 28, Palette.PaleGold, depth: WinDepth + 1);
        NewBest = UiKit.Label(Win.Transform, "NewBest", "New best!", new Vector2(0f, -132f), 30, Palette.Gold, depth: WinDepth + 1).GameObject;
        ResultPanel.Pulse(NewBest);
        Buttons(Win.Transform, -200f, WinDepth + 2);
        // The last restart button is this screen's own only because Buttons has just run; moving
        // this call before it, or after BuildTimeUp, would pick the wrong one or fail on an empty
        // list.
        Focus(Win.GameObject, WinDepth, Restarts[^1]);
        // Hidden last, once its parts are in place; the scene treats this object's active flag as
        // the sign that the hunt is won and blocks pausing by it.
        Win.GameObject.SetActive(false);
    }

    private void BuildTimeUp(Transform play)
    {
        var card = UiKit.Sprite(play, "TimeUp", new Vector2(0f, -190f), new Vector2(740f, 250f), Palette.DarkMaroon.WithAlpha(0.92f), depth: WinDepth);
        card.Roundness = 0.08f;
        card.BorderColor = Palette.Gold;
        UiKit.Title(card.Transform, "Time is up!", new Vector2(0f, 80f), 48, "TimeUpTitle").Depth = WinDepth + 1;
        UiKit.Label(card.Transform, "Subtitle", "The dark powers slipped away. Try again?", new Vector2(0f, 28f), 28, Palette.Cream, depth: WinDepth + 1);
        // Must come before Focus, which takes the restart button added here as the default.
        Buttons(card.Transform, -52f, WinDepth + 2);
        Focus(card.GameObject, WinDepth, Restarts[^1]);
        TimeUp = card.GameObject;
        TimeUp.SetActive(false);
    }

    /// <summary>
    /// Adds a restart and back pair at height y, measured from the parent's centre. Both screens
    /// use the same object names, so only the path tells their buttons apart.
    /// </summary>
    private void Buttons(Transform parent, float y, int depth)
    {
        Restarts.Add(UiKit.Button(parent, "Restart", "Restart", new Vector2(-120f, y), new Vector2(210f, 68f), fill: Palette.Red, fontSize: 32, depth: depth));
        Backs.Add(UiKit.Button(parent, "Back", "Menu", new Vector2(120f, y), new Vector2(210f, 68f), fontSize: 32, depth: depth));
    }

    private void BuildController(Transform ui)
    {
        var controller = UiKit.Element<UIPanel>(ui, "Controller", Vector2.Zero, Vector2.Zero);
        Controller = controller.GameObject;
        var pad = UiKit.Sprite(controller.Transform, "Joystick", Vector2.Zero, new Vector2(190f), Palette.Ink.WithAlpha(0.45f), SpriteShape.Circle, depth: 6);
        pad.BorderColor = Palette.Gold.WithAlpha(0.75f);
        UiKit.Anchor(pad, new Vector2(-1f, -1f), new Vector2(160f, 190f));
        var ring = UiKit.Sprite(pad.Transform, "Ring", Vector2.Zero, new Vector2(150f), Palette.Gold.WithAlpha(0.25f), SpriteShape.Ring, depth: 7);
        ring.Thickness = 3f;
        var knob = UiKit.Sprite(pad.Transform, "Knob", Vector2.Zero, new Vector2(84f), Palette.Gold.WithAlpha(0.9f), SpriteShape.Circle, depth: 8);
        knob.BorderColor = Palette.Cream;
        // The touch area is a 210 square, 10 units wider on each side than the 190 circle drawn,
        // so a thumb landing just off the rim still counts.
        pad.GameObject.AddComponent<BoxCollider>().Size = new Vector3(210f, 210f, 1f);
        Joystick = pad.GameObject.AddComponent<VirtualJoystick>();
        Joystick.Radius = 62f;
        Joystick.Knob = knob.Transform;
    }

    /// <summary>A dimmed screen that also takes the pointer, so nothing under it can be played while the page is away.</summary>
    private void BuildPageLost(Transform ui)
    {
        // Far larger than the other cards so that it covers the view at wide aspect ratios; the
        // collider below repeats the size, and the two must change together or part of the shade
        // would let the pointer through.
        var shade = UiKit.Sprite(ui, "PageLost", Vector2.Zero, new Vector2(4000f, 1000f), Palette.Shade, SpriteShape.Rectangle, LostDepth);
        shade.GameObject.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1000f, 1f);
        shade.GameObject.AddComponent<UIEventListener>();
        UiKit.Label(shade.Transform, "LostLabel", "Page lost!", new Vector2(0f, 40f), 72, Palette.Heart, depth: LostDepth + 1);
        UiKit.Label(shade.Transform, "LostHint", "Bring the page back into view to go on", new Vector2(0f, -40f), 28, Palette.Cream, depth: LostDepth + 1);
        PageLost = shade.GameObject;
        PageLost.SetActive(false);
    }
}
