/*
 * Builds the pose studio's screen as two separate trees: a panel of controls that can be hidden as
 * one, and photo feedback placed directly under the UI root so that hiding the panel leaves it
 * alone. Build runs first and returns the panel, which the scene hands to the pose and shutter
 * components; BuildFeedback then makes the flash, card and lost-page notice, and its result is set
 * to watch the screenshot manager. Inside Build, one StudioKeys and one HoverHint pass through the
 * helpers, so a button gets its click handler, key and hint together. The helpers rely on each
 * other's objects, so their order matters.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The studio's screen: the control page (hero buttons along the top, the pose, turn, move and distance buttons in a
/// bar along the bottom, the shutter on the right, each button with its key beside it and a hint on hover) and,
/// outside it, the feedback after a photo: a flash, and a card with the photo's thumbnail and path under the shutter.
/// </summary>
internal sealed class StudioControls
{
    /// <summary>
    /// Layers on screen, with a higher number in front. Controls stack up to PanelDepth + 5, the
    /// text of a key cap, so they stay under the feedback at 30 and 31, and the flash covers both.
    /// </summary>
    private const int PanelDepth = 10;
    private const int FeedbackDepth = 30;
    private const int FlashDepth = 60;

    private static readonly Vector2 StepButton = new(58f, 58f);
    /// <summary>
    /// Distance between the centres of neighbouring step buttons. With buttons 58 wide it leaves a
    /// gap of 8.
    /// </summary>
    private const float StepSpacing = 66f;
    private const float GroupGap = 40f;
    private const float BarHeight = 132f;
    private const float BarPadding = 26f;

    private static readonly Vector2 BackSize = new(140f, 50f);
    private static readonly Vector2 HeroButton = new(184f, 50f);
    private const float HeroSpacing = 198f;
    private const float ShutterSize = 112f;
    private static readonly Vector2 ShutterOffset = new(-130f, 150f);
    private static readonly Vector2 ThumbnailSize = new(200f, 113f);
    private static readonly Vector2 CardSize = new(236f, 246f);
    /// <summary>
    /// Measured from the middle of the right edge, like ShutterOffset. The card's top comes to -84
    /// + 123 = 39, below the shutter's key caption at 76.
    /// </summary>
    private static readonly Vector2 CardOffset = new(-130f, -84f);

    private StudioControls(GameObject panel) => Panel = panel;

    /// <summary>The page of controls: hidden for the photo, switched off and on by the pose component.</summary>
    public GameObject Panel { get; }

    /// <summary>
    /// Lays out all the controls and connects them to the pose and shutter components. The pose's
    /// character array must be filled beforehand, because one button is made per entry. The caller
    /// must pass the returned Panel on to the components that hide it.
    /// </summary>
    public static StudioControls Build(Scene scene, Transform ui, Pose pose, ScreenShot shot, SoundControl sound, ArStage stage)
    {
        // The panel has no size of its own: it is a common parent whose tweener fades the
        // controls, while each control anchors itself to the screen.
        var fade = UiKit.Panel(ui, "Panel", Vector2.Zero, Vector2.Zero, fade: 0.35f, depth: PanelDepth, hideAfterFadeOut: false);
        fade.GameObject.AddComponent<FadeInWhenShown>();
        var panel = fade.Transform;
        // The key bindings live on an object outside the panel, so switching the panel off does
        // not switch this object off with it.
        var keys = scene.CreateObject("StudioKeys").AddComponent<StudioKeys>();
        var hints = BuildHintLine(panel);

        var back = UiKit.Button(panel, "Back", "Back", Vector2.Zero, BackSize, pose.Back, Palette.Maroon, Palette.Gold, 24, PanelDepth);
        // Anchors run from -1 to 1 on each axis, here the top left corner, and the offset goes
        // from that point to the control's centre. Adding half the width therefore leaves 16 units
        // between the button and the screen's edge.
        UiKit.Anchor(back, new Vector2(-1f, 1f), new Vector2(16f + BackSize.X / 2f, -40f));
        // Moves the text right to make room for the key cap, which covers -62 to -22 in a button
        // reaching from -70 to 70.
        back.Transform.Find("Label")!.LocalPosition = new Vector3(20f, 0f, 0f);
        Keycap(back.Transform, "Key", "Esc", new Vector2(-BackSize.X / 2f + 28f, 0f), 40f);
        hints.Add(back, "Back to the menu (Esc)");
        // The cap on the button is only a drawing. This call is what ties Escape to the same
        // handler as the click.
        EscapeKey.Add(scene, pose.Back);

        // BuildHeroButtons must come before BuildBar, which looks up the StudioReadout that it
        // adds to the panel.
        BuildHeroButtons(panel, pose, keys, hints);
        BuildBar(panel, pose, keys, hints);
        BuildShutter(panel, pose, shot, keys, hints);
        // Enter and the pad's A press the focused button, the shutter until Tab moves on; the arrows move the hero.
        var focus = fade.GameObject.AddComponent<UIFocusGroup>();
        focus.ArrowsMoveFocus = false;
        // Finds the shutter by name, so BuildShutter must already have run and must keep calling
        // its button "Photo".
        focus.DefaultButton = panel.Find("Photo")!.GameObject.GetComponent<UIButton>();

        var mute = SoundKit.MuteButton(panel, sound, PanelDepth);
        mute.GetComponent<ScreenAnchor>()!.Offset = new Vector2(-52f, -42f);
        hints.Add(mute, "Sound on or off");

        // The view hint sits under the back button, clear of the bar along the bottom.
        stage.Hint.GetComponent<ScreenAnchor>()!.Anchor = new Vector2(-1f, 1f);
        // The back button's lower edge is at -40 - 25 = -65, so -92 puts the hint below it.
        stage.Hint.GetComponent<ScreenAnchor>()!.Offset = new Vector2(18f, -92f);
        return new StudioControls(fade.GameObject);
    }

    /// <summary>The flash, the card with the thumbnail and the path, and the notice of a lost page, which are never part of the photo.</summary>
    public static PhotoFeedback BuildFeedback(Scene scene, Transform ui, SoundControl sound)
    {
        var feedback = scene.CreateObject("PhotoFeedback", ui).AddComponent<PhotoFeedback>();

        // The size is fixed and does not follow the window, so it has to stay larger than the
        // visible area for the flash to fill the screen.
        var flash = UiKit.Sprite(ui, "Flash", Vector2.Zero, new Vector2(4000f, 1000f), Color.White, SpriteShape.Rectangle, FlashDepth);
        var flashFade = flash.GameObject.AddComponent<AlphaTweener>();
        flashFade.From = 0.85f;
        flashFade.To = 0f;
        flashFade.Duration = 0.45f;
        flashFade.Ease = EaseKind.EaseOut;
        // The card is timed in real seconds, so the flash also runs on real time and the two keep
        // together when game time is slowed or paused.
        flashFade.IgnoreTimeScale = true;
        // Playing forwards fades the white out, so a forward finish means it is invisible and can
        // be switched off. PhotoFeedback.Saved switches it on again and restarts the tween for the
        // next photo.
        flashFade.OnFinished.Add(() => { if (flashFade.Direction == 1) flash.GameObject.SetActive(false); });
        flash.GameObject.SetActive(false);
        feedback.Flash = flashFade;

        feedback.Sound = sound;
        feedback.Shutter = StudioSounds.Shutter;

        // Starts inactive and stays so until the first result, when PhotoFeedback.Show activates
        // it and plays its fade.
        var card = UiKit.Panel(ui, "LastPhoto", Vector2.Zero, CardSize, active: false,
            backdrop: Palette.Ink.WithAlpha(0.9f), depth: FeedbackDepth);
        var face = card.GetComponent<UISprite>()!;
        face.BorderColor = Palette.Gold;
        face.Roundness = 0.1f;
        UiKit.Anchor(face, new Vector2(1f, 0f), CardOffset);
        var top = CardSize.Y / 2f;
        feedback.Card = card;
        feedback.Heading = UiKit.Label(card.Transform, "Heading", "", new Vector2(0f, top - 20f), 18, Palette.PaleGold, depth: FeedbackDepth + 1);
        // From the card's top at 123, the thumbnail covers 83 down to -30 and the details below
        // cover -39 to -119, just inside the bottom at -123. The width is only a start: Saved
        // recomputes it from the photo's proportions and keeps the height.
        feedback.Thumbnail = UiKit.Element<UITexture>(card.Transform, "Thumbnail", new Vector2(0f, top - 40f - ThumbnailSize.Y / 2f), ThumbnailSize, FeedbackDepth + 1);
        var details = UiKit.Label(card.Transform, "Details", "", new Vector2(0f, -top + 44f), 14, Palette.Cream, depth: FeedbackDepth + 1);
        // PhotoFeedback breaks the text itself at LineLength characters, so a change to this width
        // or to the font size needs a matching change there.
        details.Width = CardSize.X - 12f;
        details.Height = 80f;
        feedback.Details = details;

        var notice = UiKit.Sprite(ui, "PageLost", Vector2.Zero, new Vector2(560f, 86f), Palette.Shade, depth: FeedbackDepth);
        notice.Roundness = 0.4f;
        notice.BorderColor = Palette.Gold.WithAlpha(0.7f);
        UiKit.Label(notice.Transform, "Title", "The page is out of view", new Vector2(0f, 14f), 28, Palette.Gold, depth: FeedbackDepth + 1);
        UiKit.Label(notice.Transform, "Hint", "Press T or right-drag back to it to see the hero again", new Vector2(0f, -20f), 20, Palette.Cream, depth: FeedbackDepth + 1);
        notice.GameObject.SetActive(false);
        // The component sits on the feedback object and not on the notice, because it has to go on
        // counting frames while the notice is switched off.
        feedback.GameObject.AddComponent<LostPageNotice>().Notice = notice.GameObject;
        return feedback;
    }

    /// <summary>
    /// Makes the line that shows a button's hint, centred 26 units above the bar's top edge. The
    /// label and its backdrop are siblings anchored to the same point, so both offsets must change
    /// together. The HoverHint sits on the label, which stays active while the backdrop starts
    /// switched off.
    /// </summary>
    private static HoverHint BuildHintLine(Transform panel)
    {
        var card = UiKit.Sprite(panel, "HintCard", Vector2.Zero, new Vector2(300f, 34f), Palette.Shade, depth: PanelDepth + 2);
        card.Roundness = 0.5f;
        UiKit.Anchor(card, new Vector2(0f, -1f), new Vector2(0f, 16f + BarHeight + 26f));
        card.GameObject.SetActive(false);
        var label = UiKit.Label(panel, "HoverHint", "", Vector2.Zero, 22, Palette.Cream, depth: PanelDepth + 3);
        label.Width = 700f;
        UiKit.Anchor(label, new Vector2(0f, -1f), new Vector2(0f, 16f + BarHeight + 26f));
        var hints = label.GameObject.AddComponent<HoverHint>();
        hints.Label = label;
        hints.Backdrop = card;
        return hints;
    }

    /// <summary>One button per hero along the top, each passing its hero, with its number key.</summary>
    private static void BuildHeroButtons(Transform panel, Pose pose, StudioKeys keys, HoverHint hints)
    {
        var readout = panel.GameObject.AddComponent<StudioReadout>();
        readout.Pose = pose;
        // Tabs runs parallel to pose.character: entry i is the button of hero i.
        readout.Tabs = new UISprite[pose.character.Length];
        for (var i = 0; i < pose.character.Length; i++)
        {
            var hero = pose.character[i];
            var button = UiKit.Button(panel, hero.Name, hero.Name, Vector2.Zero, HeroButton, fill: Palette.Maroon, fontSize: 24, depth: PanelDepth);
            // The hero is declared inside the loop, so each handler keeps its own. Capturing i
            // instead would leave every button with the final index.
            button.OnClick.Add(() => pose.SelectCharacter(hero));
            // Centres the row on the screen whatever the count: three heroes stand at -198, 0 and
            // 198, four would stand at -297, -99, 99 and 297.
            UiKit.Anchor(button, new Vector2(0f, 1f), new Vector2((i - (pose.character.Length - 1) / 2f) * HeroSpacing, -40f));
            button.Transform.Find("Label")!.LocalPosition = new Vector3(14f, 0f, 0f);
            Keycap(button.Transform, "Key", (i + 1).ToString(), new Vector2(-HeroButton.X / 2f + 22f, 0f), 26f);
            // Counts up from the key for 1, which needs the digit keys to be consecutive in Key
            // and matches the number drawn on the cap.
            keys.Bind(Key.D1 + i, button);
            hints.Add(button, $"Show {hero.Name} in the same place ({i + 1})");
            readout.Tabs[i] = button.GetComponent<UISprite>()!;
        }
    }

    /// <summary>The bar along the bottom: pose, turn, move and distance, each group with its caption and its keys.</summary>
    private static void BuildBar(Transform panel, Pose pose, StudioKeys keys, HoverHint hints)
    {
        // Buttons per group from left to right. These counts set the bar's width, 52 + 120 + 124 +
        // 124 + 256 + 124 = 800, and must agree with the counts given to Next and Step below.
        var groups = new[] { 2, 2, 4, 2 };
        var width = BarPadding * 2f + GroupGap * (groups.Length - 1);
        foreach (var n in groups) width += GroupWidth(n);
        var bar = UiKit.Sprite(panel, "Bar", Vector2.Zero, new Vector2(width, BarHeight), Palette.Shade, depth: PanelDepth);
        bar.Roundness = 0.25f;
        bar.BorderColor = Palette.Gold.WithAlpha(0.6f);
        UiKit.Anchor(bar, new Vector2(0f, -1f), new Vector2(0f, 16f + BarHeight / 2f));
        var t = bar.Transform;

        var x = -width / 2f + BarPadding;
        // Returns the centre of the next group and moves x past it, so the calls must follow the
        // groups' order. The four calls give -312, -148, 82 and 312, and the last group ends at
        // 374, one padding short of the edge.
        float Next(int n)
        {
            var centre = x + GroupWidth(n) / 2f;
            x += GroupWidth(n) + GroupGap;
            return centre;
        }

        var poseGroup = Next(2);
        var poseCaption = Caption(t, "PoseCaption", "Pose", poseGroup);
        // Hands the caption to the readout that BuildHeroButtons put on the panel, so the "Pose"
        // text is only its starting value.
        panel.GameObject.GetComponent<StudioReadout>()!.PoseLabel = poseCaption;
        // The closing argument is the key binding's repeats flag: off for the two pose steps, on
        // for the turn, move and distance steps.
        Step(t, "Pose-", "◀", "PgUp", poseGroup, 0, 2, pose.SelectPose, keys, Key.PageUp, hints, "Previous pose (Page Up)", false);
        Step(t, "Pose+", "▶", "PgDn", poseGroup, 1, 2, pose.SelectPose, keys, Key.PageDown, hints, "Next pose (Page Down)", false);

        var turn = Next(2);
        Caption(t, "TurnCaption", "Turn", turn);
        Step(t, "Rotate+", "↺", "Q", turn, 0, 2, pose.SelectRotate, keys, Key.Q, hints, "Turn anticlockwise (Q)", true);
        Step(t, "Rotate-", "↻", "E", turn, 1, 2, pose.SelectRotate, keys, Key.E, hints, "Turn clockwise (E)", true);

        var move = Next(4);
        Caption(t, "MoveCaption", "Move", move);
        Step(t, "x-", "←", "←", move, 0, 4, pose.SelectPosition, keys, Key.Left, hints, "Move left (Left arrow)", true);
        Step(t, "y+", "↑", "↑", move, 1, 4, pose.SelectPosition, keys, Key.Up, hints, "Lift up (Up arrow)", true);
        Step(t, "y-", "↓", "↓", move, 2, 4, pose.SelectPosition, keys, Key.Down, hints, "Let down (Down arrow)", true);
        Step(t, "x+", "→", "→", move, 3, 4, pose.SelectPosition, keys, Key.Right, hints, "Move right (Right arrow)", true);

        var zoom = Next(2);
        Caption(t, "DistanceCaption", "Distance", zoom);
        var nearer = Step(t, "+", "+", "+", zoom, 0, 2, pose.SelectZoom, keys, Key.Plus, hints, "Bring nearer (+ or wheel up)", true);
        var farther = Step(t, "-", "−", "−", zoom, 1, 2, pose.SelectZoom, keys, Key.Minus, hints, "Send farther (− or wheel down)", true);
        // The wheel is given the buttons themselves, so it shares their handlers and needs no step
        // of its own.
        keys.WheelAway = nearer;
        keys.WheelTowards = farther;
    }

    /// <summary>
    /// One button plus a spacing for each further one: 124 for two buttons, 256 for four.
    /// </summary>
    private static float GroupWidth(int buttons) => StepButton.X + (buttons - 1) * StepSpacing;

    private static UILabel Caption(Transform bar, string name, string text, float x) =>
        UiKit.Label(bar, name, text, new Vector2(x, 44f), 20, Palette.PaleGold, depth: PanelDepth + 1);

    /// <summary>A step button named <paramref name="name"/> that passes itself to its handler, with its key under it.</summary>
    private static UIButton Step(Transform bar, string name, string icon, string key, float groupX, int index, int count,
        Action<GameObject> handler, StudioKeys keys, Key binding, HoverHint hints, string hint, bool repeats)
    {
        // Spreads the buttons evenly about the group's centre: four stand at -99, -33, 33 and 99
        // from it, two at -33 and 33.
        var x = groupX + (index - (count - 1) / 2f) * StepSpacing;
        var button = UiKit.Button(bar, name, icon, new Vector2(x, 2f), StepButton, fill: Palette.Red, fontSize: 32, depth: PanelDepth + 1);
        // Both buttons of a pair share one handler, which has only the object passed here to tell
        // them apart. Treat the button names as part of that contract.
        button.OnClick.Add(() => handler(button.GameObject));
        Keycap(bar, name + "Key", key, new Vector2(x, -46f));
        keys.Bind(binding, button, repeats);
        hints.Add(button, hint);
        return button;
    }

    /// <summary>The round shutter on the right, with a camera drawn on it and its keys under it.</summary>
    private static void BuildShutter(Transform panel, Pose pose, ScreenShot shot, StudioKeys keys, HoverHint hints)
    {
        var photo = UiKit.Button(panel, "Photo", "", Vector2.Zero, new Vector2(ShutterSize), fill: Palette.Red, depth: PanelDepth);
        var face = photo.GetComponent<UISprite>()!;
        face.Shape = SpriteShape.Circle;
        face.BorderColor = Palette.Cream;
        UiKit.Anchor(photo, new Vector2(1f, 0f), ShutterOffset);
        // Switching the page off and on restarts its fade, so the controls come back gently after each photo.
        photo.OnClick.Add(pose.ScreenCapture);
        photo.OnClick.Add(shot.TakeScreeShot);

        var icon = photo.Transform;
        var top = UiKit.Sprite(icon, "CameraTop", new Vector2(-8f, 20f), new Vector2(20f, 10f), Palette.Cream, depth: PanelDepth + 1);
        top.Roundness = 0.3f;
        var body = UiKit.Sprite(icon, "CameraBody", new Vector2(0f, 0f), new Vector2(56f, 38f), Palette.Cream, depth: PanelDepth + 2);
        body.Roundness = 0.3f;
        var lens = UiKit.Sprite(icon, "CameraLens", new Vector2(0f, -1f), new Vector2(24f, 24f), Palette.Ink, SpriteShape.Circle, PanelDepth + 3);
        lens.BorderColor = Palette.Gold;
        UiKit.Sprite(icon, "CameraGlint", new Vector2(-4f, 3f), new Vector2(6f, 6f), Palette.Cream.WithAlpha(0.8f), SpriteShape.Circle, PanelDepth + 4);

        var caption = UiKit.Label(panel, "PhotoKeys", "P / Enter", Vector2.Zero, 18, Palette.Cream, depth: PanelDepth);
        // Sits 18 units under the circle's lower edge, at 150 - 56 - 18 = 76.
        UiKit.Anchor(caption, new Vector2(1f, 0f), ShutterOffset + new Vector2(0f, -ShutterSize / 2f - 18f));
        keys.Bind(Key.P, photo);
        keys.Bind(Key.Enter, photo);
        hints.Add(photo, "Take a photo of the page, without the controls (P or Enter)");
    }

    /// <summary>A small key label in a rounded box.</summary>
    private static void Keycap(Transform parent, string name, string text, Vector2 position, float width = 0f)
    {
        // Without a given width the cap grows with its text and is at least 36 wide: "Q" gets 36,
        // "PgUp" gets 64. Caps under neighbouring steps are 66 apart, so two five-letter keys, at
        // 76 each, would overlap.
        var w = width > 0f ? width : Math.Max(36f, text.Length * 12f + 16f);
        var cap = UiKit.Sprite(parent, name, position, new Vector2(w, 28f), Palette.Ink.WithAlpha(0.85f), depth: PanelDepth + 4);
        cap.Roundness = 0.35f;
        cap.BorderColor = Palette.PaleGold.WithAlpha(0.6f);
        // Arrows and signs are small glyphs in the font: they are drawn larger to read as well as the letters.
        var symbol = text.Length == 1 && !char.IsLetterOrDigit(text[0]);
        var label = UiKit.Label(cap.Transform, "Text", text, Vector2.Zero, symbol ? 28 : 20, Palette.Cream, depth: PanelDepth + 5);
        label.Width = w;
    }
}
