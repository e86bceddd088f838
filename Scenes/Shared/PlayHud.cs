/*
 * Builds a scored game's heads-up display in code and connects its parts, so the scene needs no
 * prepared layout. Build creates one PlayHud and runs the private build steps; each makes one
 * group of UI objects under the UI root and stores what later code needs in the properties.
 * BuildMessage comes last because it hands those stored panels, labels and buttons to Message,
 * Status, PauseMenu, LostPanelLook and ResultScreen. From then on control runs through callbacks:
 * button clicks and the end of a counter pulse call Message, while the pause menu and result
 * screen read live state through small functions.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The heads-up display and play flow of a scored AR game: <see cref="Scripts.Message"/> and
/// <see cref="Scripts.Status"/> with the start, tracking-lost, countdown and result panels, the score, three
/// life icons "hp1".."hp3", the damage flash and the instruction overlays, all wired together.
/// The game's driver binds <see cref="PlayButton"/> and calls PlayStart, SetScore, SetHealth and Result.
/// </summary>
public sealed class PlayHud
{
    /// <summary>
    /// Each value is the base of a small range: the backdrop takes it, text takes base + 1 and
    /// buttons base + 2, so two bases must stay at least 3 apart. The start, lost and result panels
    /// also use theirs as focus group order. The instruction cards use 8 and 9, below all of these.
    /// </summary>
    private const int StartDepth = 10;
    private const int DamageDepth = 20;
    private const int LostDepth = 30;
    private const int CounterDepth = 40;
    private const int ResultDepth = 50;

    /// <summary>
    /// Instances come from Build alone, since the non-nullable properties hold null until the build
    /// steps have filled them.
    /// </summary>
    private PlayHud() { }

    public Message Message { get; private set; } = null!;
    public Status Status { get; private set; } = null!;

    /// <summary>The score and lives group.</summary>
    public AlphaTweener StatusPanel { get; private set; } = null!;
    public UILabel ScoreLabel { get; private set; } = null!;
    public Transform Health { get; private set; } = null!;
    public ColorTweener Damage { get; private set; } = null!;

    /// <summary>The pause menu (Esc, the gamepad's Start, the "Pause" button, the window losing focus).</summary>
    public PauseMenu Pause { get; private set; } = null!;

    public AlphaTweener StartPanel { get; private set; } = null!;

    /// <summary>The start control; the game's driver adds its start handler.</summary>
    public UIButton PlayButton { get; private set; } = null!;
    public UILabel BestLabel { get; private set; } = null!;

    public AlphaTweener LostPanel { get; private set; } = null!;

    /// <summary>The play flow's own label, kept out of sight; <see cref="Headline"/> shows its words to the player.</summary>
    public UILabel LostLabel { get; private set; } = null!;
    public UILabel Headline { get; private set; } = null!;
    public UILabel LostHint { get; private set; } = null!;
    public UIButton ResumeButton { get; private set; } = null!;
    public UILabel Counter { get; private set; } = null!;

    public AlphaTweener ResultPanel { get; private set; } = null!;

    /// <summary>The result panel's screen: the new-best flourish, and what it hides while it is up.</summary>
    public ResultScreen Result { get; private set; } = null!;
    public UIButton RestartButton { get; private set; } = null!;
    public UIButton MenuButton { get; private set; } = null!;

    /// <summary>The overlay that closes once the page is tracked, if the game shows one.</summary>
    public Instructor_Runner? TrackHint { get; private set; }

    /// <summary>The overlay that closes at the first touch or key, if the game shows one.</summary>
    public Instructor_Swipe? SwipeHint { get; private set; }

    /// <summary>Builds the whole HUD under <paramref name="ui"/>, the UI root.</summary>
    public static PlayHud Build(Scene scene, Transform ui, PlayHudOptions options)
    {
        var hud = new PlayHud();
        hud.BuildStatus(scene, ui);
        hud.BuildDamage(ui);
        hud.BuildStartPanel(ui, options);
        hud.BuildInstructions(ui, options);
        hud.BuildLostPanel(ui);
        hud.BuildCounter(ui);
        hud.BuildResultPanel(ui, options);
        // Must stay last: it dereferences the status, start, lost, counter and result objects made
        // above, and would hit null if moved before any of them.
        hud.BuildMessage(scene, ui, options);
        return hud;
    }

    private void BuildStatus(Scene scene, Transform ui)
    {
        // BuildMessage later adds Status to this same object, so the group's active state is that
        // component's too.
        StatusPanel = UiKit.Panel(ui, "Status", Vector2.Zero, Vector2.Zero, realTime: false, hideAfterFadeOut: false);
        var group = StatusPanel.Transform;
        ScoreLabel = UiKit.Anchor(UiKit.Label(group, "Score", "Score : 0", Vector2.Zero, 38, Palette.Gold, TextAlignment.Left),
            new Vector2(-1f, 1f), new Vector2(28f, -40f));

        var health = scene.CreateObject("Health", group);
        // Anchored to the top right. The outer heart's centre is at +64 and it is 52 wide, so its
        // right edge is at 90 and ends 118 - 90 = 28 units from the screen edge, the same margin
        // as the score has on the left.
        UiKit.Anchor(health.AddComponent<UIPanel>(), new Vector2(1f, 1f), new Vector2(-118f, -42f));
        // Counting from 1 gives the names hp1 to hp3 and centres at x = -64, 0 and 64, which
        // leaves 12 units between hearts.
        for (var i = 1; i <= 3; i++)
        {
            var heart = UiKit.Sprite(health.Transform, "hp" + i, new Vector2((i - 2) * 64f, 0f), new Vector2(52f, 46f), Palette.Heart, SpriteShape.Heart);
            heart.BorderColor = Palette.Cream.WithAlpha(0.8f);
            // Only set up here, not played; Status receives the hearts' parent through Health.
            var fade = heart.GameObject.AddComponent<ColorTweener>();
            fade.From = Palette.Heart;
            fade.To = Palette.Grey.WithAlpha(0.6f);
            fade.Duration = 0.35f;
        }
        Health = health.Transform;
    }

    private void BuildDamage(Transform ui)
    {
        // Far larger than the UI layout so that it spills over the screen edges, and clear so that
        // nothing shows before the tween plays.
        var flash = UiKit.Sprite(ui, "Damage", Vector2.Zero, new Vector2(4000f, 1000f), Color.Clear, SpriteShape.Rectangle, DamageDepth);
        Damage = flash.GameObject.AddComponent<ColorTweener>();
        // Both ends share the same red and differ only in alpha, so the flash fades out without
        // shifting colour.
        Damage.From = new Color(0.9f, 0f, 0f, 0.45f);
        Damage.To = new Color(0.9f, 0f, 0f, 0f);
        Damage.Duration = 0.45f;
        Damage.Ease = EaseKind.EaseOut;
    }

    private void BuildStartPanel(Transform ui, PlayHudOptions options)
    {
        // Widens the panel for long hints. The 28 characters of the default hint give 346, so the
        // minimum of 520 holds; from 47 characters (526.5) the text decides. The raw hint is
        // counted, with its braces, not the key name shown in their place.
        var width = Math.Max(520f, options.StartHint.Length * 9.5f + 80f);
        StartPanel = UiKit.Panel(ui, "StartPanel", new Vector2(0f, options.StartPanelY), new Vector2(width, 250f), backdrop: Palette.Shade, depth: StartDepth);
        var panel = StartPanel.Transform;
        UiKit.Title(panel, options.Title, new Vector2(0f, 78f), 52, "GameTitle").Depth = StartDepth + 1;
        BestLabel = UiKit.Label(panel, "Best", "", new Vector2(0f, 28f), 28, Palette.PaleGold, depth: StartDepth + 1);
        PlayButton = UiKit.Button(panel, "PlayButton", "Start", new Vector2(0f, -36f), new Vector2(240f, 70f),
            fill: Palette.Red, fontSize: 36, depth: StartDepth + 2);
        // A start control starts play once: a second click during the fade finds it disabled.
        PlayButton.OnClick.Add(() => PlayButton.IsEnabled = false);
        var focus = StartPanel.GameObject.AddComponent<UIFocusGroup>();
        focus.Order = StartDepth;
        // Space belongs to the game here: it starts the run, or sends a wave.
        focus.SpaceSubmits = false;
        // The hint is passed twice: once as the label's first text and once as the template whose
        // key names in braces BindingHint works from.
        BindingHint.On(UiKit.Label(panel, "StartHint", options.StartHint, new Vector2(0f, -97f), 22, Palette.Cream.WithAlpha(0.8f), depth: StartDepth + 1), options.StartHint);
    }

    private void BuildInstructions(Transform ui, PlayHudOptions options)
    {
        // Null alone skips the card and leaves TrackHint null, so callers must check it; an empty
        // string would still build a card.
        if (options.TrackText != null)
        {
            var card = Overlay(ui, "TrackHint", options.TrackText, new Vector2(0f, 250f));
            // Starts by itself and ignores the time scale, so a slowed or stopped game clock does
            // not hold the fade up.
            var fade = card.GameObject.AddComponent<AlphaTweener>();
            fade.Duration = 0.4f;
            fade.IgnoreTimeScale = true;
            fade.PlayOnStart = true;
            TrackHint = card.GameObject.AddComponent<Instructor_Runner>();
        }
        if (options.SwipeText != null)
            SwipeHint = Overlay(ui, "SwipeHint", options.SwipeText, new Vector2(0f, -250f)).GameObject.AddComponent<Instructor_Swipe>();
    }

    private static UISprite Overlay(Transform ui, string name, string text, Vector2 position)
    {
        // Estimates the width from the text length: 28 characters give 28 * 17 + 60 = 536, while
        // up to 21 characters keep the minimum of 420.
        var card = UiKit.Sprite(ui, name, position, new Vector2(Math.Max(420f, text.Length * 17f + 60f), 64f), Palette.Shade, depth: 8);
        card.Roundness = 0.5f;
        card.BorderColor = Palette.Gold.WithAlpha(0.7f);
        UiKit.Label(card.Transform, "Text", text, Vector2.Zero, 28, Palette.Cream, depth: 9);
        return UiKit.FitOnScreen(card);
    }

    private void BuildLostPanel(Transform ui)
    {
        LostPanel = UiKit.Panel(ui, "LostPanel", Vector2.Zero, UiKit.FullScreen, active: false, backdrop: Palette.Shade, depth: LostDepth);
        // Relies on UiKit.Panel putting the backdrop sprite on the panel's own object.
        var backdrop = LostPanel.GetComponent<UISprite>()!;
        backdrop.Shape = SpriteShape.Rectangle;
        // While play is paused the game under the panel takes no taps.
        UiKit.BlockTaps(backdrop);
        LostPanel.GameObject.AddComponent<UIFocusGroup>().Order = LostDepth;
        var panel = LostPanel.Transform;
        // This label and Headline share place and starting words, so only one may be visible.
        // Message works with this hidden one; LostPanelLook takes it as its source and Headline as
        // the label to show.
        LostLabel = UiKit.Label(panel, "LostLabel", "Image Lost!!", new Vector2(0f, 30f), 72, new Color(1, 0, 0, 1), depth: LostDepth + 1);
        LostLabel.GameObject.SetActive(false);
        Headline = UiKit.Label(panel, "Headline", "Image Lost!!", new Vector2(0f, 30f), 72, LostPanelLook.LostColor, depth: LostDepth + 1);
        ResumeButton = UiKit.Button(panel, "Resume", "Resume", new Vector2(0f, -80f), new Vector2(260f, 76f),
            fill: Palette.Red, fontSize: 38, depth: LostDepth + 2);
        // Starts hidden; BuildMessage gives the object to LostPanelLook along with the hint and
        // the counter.
        ResumeButton.GameObject.SetActive(false);
        LostHint = UiKit.Label(panel, "LostHint", "Bring the page back into view, then press Resume", new Vector2(0f, -180f), 24, Palette.Cream.WithAlpha(0.8f), depth: LostDepth + 1);
    }

    private void BuildCounter(Transform ui)
    {
        Counter = UiKit.Label(ui, "Counter", "3", new Vector2(0f, 190f), 150, Palette.Gold, depth: CounterDepth);
        // This pulse paces the countdown: BuildMessage binds its OnFinished to Message.Count, so
        // changing Duration changes the length of each count. It ignores the time scale, so the
        // count can run while game time is stopped.
        var pulse = Counter.GameObject.AddComponent<ScaleTweener>();
        pulse.From = new Vector3(1.8f);
        pulse.To = Vector3.One;
        pulse.Duration = 0.8f;
        pulse.Ease = EaseKind.EaseOut;
        pulse.IgnoreTimeScale = true;
        Counter.GameObject.SetActive(false);
        // Kept on an object of its own because the counter's object has just been switched off.
        var ticks = ui.GameObject.Scene.CreateObject("CountdownTicks", ui).AddComponent<CountdownTicks>();
        ticks.Counter = Counter;
        ticks.Tick = SoundBank.Tick;
        ticks.Go = SoundBank.Go;
    }

    private void BuildResultPanel(Transform ui, PlayHudOptions options)
    {
        // The Scenes prefix is needed: inside this class, plain ResultPanel means the property,
        // not the static class.
        Result = Scenes.ResultPanel.Build(ui, "Game Over", ResultDepth);
        // Must be set before ResultScreen.Start runs, which reads the stored best under this key.
        // KeepsBest stays false, so that screen only compares: with 120 stored, 150 is a new best
        // and 120 is not.
        Result.HiscoreName = options.HiscoreName;
        ResultPanel = Result.Panel.GetComponent<AlphaTweener>()!;
        RestartButton = Scenes.ResultPanel.Button(Result, "Restart");
        MenuButton = Scenes.ResultPanel.Button(Result, "MainMenu");
    }

    private void BuildMessage(Scene scene, Transform ui, PlayHudOptions options)
    {
        var flow = scene.CreateObject("Message", ui);
        Message = flow.AddComponent<Message>();
        Message.hiscoreName = options.HiscoreName;
        // The names mislead: start takes the score and lives group, and play takes the start
        // panel. Both are AlphaTweeners, so swapping them would still compile.
        Message.start = StatusPanel;
        Message.play = StartPanel;
        Message.lost = LostPanel;
        Message.result = ResultPanel;
        Message.counter = Counter;
        Message.Best = BestLabel;
        Message.LostLabel = LostLabel;
        var result = ResultPanel.Transform;
        // Found by the names ResultPanel.Build gives its labels; renaming one there makes this
        // line or the next throw while the HUD is built.
        Message.Score = result.Find("YourScore")!.GameObject.GetComponent<UILabel>()!;
        Message.BestScore = result.Find("BestScore")!.GameObject.GetComponent<UILabel>()!;

        Status = StatusPanel.GameObject.AddComponent<Status>();
        Status.scoreLabel = ScoreLabel;
        Status.health = Health;
        Status.Damage = Damage;

        ResumeButton.OnClick.Add(Message.Resume);
        Counter.GetComponent<ScaleTweener>()!.OnFinished.Add(Message.Count);
        RestartButton.OnClick.Add(Message.Restart);
        MenuButton.OnClick.Add(Message.MainMenu);
        Pause = PauseMenu.Build(scene, ui);
        // Evaluated whenever the menu asks, so pausing is barred as soon as the result panel is
        // active; Escape is then given Message.MainMenu instead.
        Pause.CanPause = () => !ResultPanel.GameObject.ActiveSelf;
        Pause.IsPlaying = () => Message.isPlay;
        Pause.HasScore = () => Status.currentScore > 0;
        Pause.OnEscapeWhenBlocked = Message.MainMenu;
        var look = scene.CreateObject("LostPanelLook", ui).AddComponent<LostPanelLook>();
        look.Source = LostLabel;
        look.Headline = Headline;
        look.Resume = ResumeButton.GameObject;
        look.Hint = LostHint.GameObject;
        look.Counter = Counter.GameObject;
        // A function rather than a value, because ResultScreen calls it on the first frame its
        // panel is up and so gets the score at the end of the run.
        Result.Score = () => Status.currentScore;
        // Switched off once, when the result is first presented; anything reactivated later stays
        // visible. The score and lives group is not in the list.
        Result.Hides.AddRange([Pause.button, StartPanel.GameObject, LostPanel.GameObject, Counter.GameObject]);
    }
}
