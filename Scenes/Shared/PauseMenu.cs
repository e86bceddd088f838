using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// The pause menu of a game: Esc, the gamepad's Start, the pause button or the window losing focus during play
/// open it; Resume, Esc or B close it. While it is open the clock is suspended, which stops scaled time whatever
/// the game's own time scale says, so it never undoes (or is undone by) the game's pause for a lost page.
/// Leaving a run that has a score (Restart, Main Menu) asks first. A scene takes it with one call,
/// <see cref="Build"/> under its UI root (the scored games get it from <see cref="PlayHud"/>), and sets the three
/// questions below if it has a play state; a scene that draws an immediate-mode GUI hides it while the clock is
/// suspended, since that GUI draws over the UI.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string PanelName = "PauseMenu";

    /// <summary>The menu: dim backdrop, card, Resume, Settings, Restart and Main Menu.</summary>
    public GameObject panel = null!;

    /// <summary>The "leave this run?" question shown over the menu.</summary>
    public GameObject confirm = null!;

    /// <summary>The pause button in the corner of the screen.</summary>
    public GameObject button = null!;

    /// <summary>The settings screen the Settings button opens, if the scene has one.</summary>
    public SettingsScreen? settings;

    /// <summary>Whether the game can be paused now (not after the game is over); null: always.</summary>
    public Func<bool>? CanPause;

    /// <summary>Whether play is running, so losing the window's focus pauses; null: never.</summary>
    public Func<bool>? IsPlaying;

    /// <summary>Whether the run has a score that leaving would throw away; null: never asks.</summary>
    public Func<bool>? HasScore;

    /// <summary>What Esc does while the menu cannot open (the result screen): usually back to the main menu.</summary>
    public Action? OnEscapeWhenBlocked;

    private Action? _pendingLeave;
    private bool _wasFocused = true;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void Update()
    {
        var focused = Input.WindowFocused;
        var lostFocus = _wasFocused && !focused;
        _wasFocused = focused;

        var key = Input.GetButtonDown("Pause") || Input.GetButtonDown("Cancel");
        if (IsOpen)
        {
            if (key)
            {
                UseKeys();
                Back();
            }
            return;
        }
        if (key)
        {
            UseKeys();
            if (Allowed) Open();
            else if (OnEscapeWhenBlocked != null) World.Handlers.Invoke(OnEscapeWhenBlocked, this, nameof(OnEscapeWhenBlocked));
        }
        else if (lostFocus && Allowed && IsPlaying != null && IsPlaying()) Open();
    }

    /// <summary>Time always runs again when the scene goes, so the next one starts unfrozen.</summary>
    protected override void OnDestroy()
    {
        if (IsOpen) Time.Suspended = false;
    }

    private bool Allowed => CanPause == null || CanPause();

    /// <summary>The pause button: opens the menu when the game can be paused now.</summary>
    public void Pause()
    {
        if (!IsOpen && Allowed) Open();
    }

    /// <summary>Opens the menu and holds scaled time still.</summary>
    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        confirm?.SetActive(false);
        _pendingLeave = null;
        Time.Suspended = true;
    }

    /// <summary>Closes the menu; time runs again at whatever scale the game has set (still 0 while the page is lost).</summary>
    public void Resume()
    {
        if (panel == null) return;
        settings?.Close();
        panel.SetActive(false);
        Time.Suspended = false;
    }

    /// <summary>Esc and B inside the menu: closes the settings or the question first, then the menu.</summary>
    public void Back()
    {
        if (settings != null && settings.IsOpen) settings.Back();
        else if (confirm != null && confirm.ActiveSelf) Stay();
        else Resume();
    }

    public void OpenSettings() => settings?.Open();

    public void Restart() => Leave(() => Load(Scenes.ActiveSceneName));

    public void MainMenu() => Leave(() => Load("MainMenu"));

    /// <summary>The question's "Leave": goes where the player asked to go.</summary>
    public void ConfirmLeave()
    {
        var leave = _pendingLeave;
        _pendingLeave = null;
        leave?.Invoke();
    }

    /// <summary>The question's "Stay": back to the menu.</summary>
    public void Stay()
    {
        _pendingLeave = null;
        confirm?.SetActive(false);
    }

    private void Leave(Action go)
    {
        if (HasScore != null && HasScore() && confirm != null)
        {
            _pendingLeave = go;
            confirm.SetActive(true);
            return;
        }
        go();
    }

    private void Load(string scene)
    {
        Time.Suspended = false;
        Time.TimeScale = 1f;
        Scenes.Load(scene);
    }

    private void UseKeys()
    {
        Input.UseButton("Pause");
        Input.UseButton("Cancel");
    }

    /// <summary>
    /// Builds the menu under <paramref name="ui"/> with a settings screen, and the pause button "Pause" in the
    /// bottom right corner. The caller sets <see cref="CanPause"/>, <see cref="IsPlaying"/> and <see cref="HasScore"/>.
    /// </summary>
    public static PauseMenu Build(Scene scene, Transform ui, int depth = 60)
    {
        var menu = scene.CreateObject(PanelName + "Control", ui).AddComponent<PauseMenu>();

        var dim = UiKit.Blocker(ui, PanelName, Palette.Ink.WithAlpha(0.78f), depth);
        var group = dim.GameObject.AddComponent<UIFocusGroup>();
        group.Order = depth;
        menu.panel = dim.GameObject;

        var card = UiKit.Card(dim.Transform, "Card", Vector2.Zero, new Vector2(440f, 470f), depth + 1);
        UiKit.Title(card.Transform, "Paused", new Vector2(0f, 175f), 56).Depth = depth + 2;
        var size = new Vector2(300f, 62f);
        var resume = UiKit.Button(card.Transform, "Resume", "Resume", new Vector2(0f, 85f), size, menu.Resume, Palette.Red, depth: depth + 2);
        UiKit.Button(card.Transform, "Settings", "Settings", new Vector2(0f, 10f), size, menu.OpenSettings, depth: depth + 2);
        UiKit.Button(card.Transform, "Restart", "Restart", new Vector2(0f, -65f), size, menu.Restart, depth: depth + 2);
        UiKit.Button(card.Transform, "MainMenu", "Main Menu", new Vector2(0f, -140f), size, menu.MainMenu, depth: depth + 2);
        UiKit.Label(card.Transform, "Hint", "Esc: resume", new Vector2(0f, -205f), 20, Palette.Cream.WithAlpha(0.75f), depth: depth + 2);
        group.DefaultButton = resume;

        menu.confirm = BuildConfirm(dim.Transform, menu, depth + 5);
        menu.settings = SettingsScreen.Build(scene, dim.Transform, depth + 10);
        dim.GameObject.SetActive(false);

        // Over the lost-page panel too (the menu works there), under the result panel and the menu itself.
        var button = UiKit.Button(ui, "Pause", "Pause", Vector2.Zero, new Vector2(140f, 48f), menu.Pause, fontSize: 24, depth: depth - 15);
        UiKit.Anchor(button, new Vector2(1f, -1f), new Vector2(-94f, 40f));
        menu.button = button.GameObject;
        return menu;
    }

    private static GameObject BuildConfirm(Transform parent, PauseMenu menu, int depth)
    {
        var dim = UiKit.Blocker(parent, "Confirm", Palette.Ink.WithAlpha(0.6f), depth);
        var group = dim.GameObject.AddComponent<UIFocusGroup>();
        group.Order = depth;
        var card = UiKit.Card(dim.Transform, "Card", Vector2.Zero, new Vector2(520f, 260f), depth + 1);
        UiKit.Label(card.Transform, "Question", "Leave this run?", new Vector2(0f, 75f), 40, Palette.Gold, depth: depth + 2);
        UiKit.Label(card.Transform, "Detail", "Your score so far will be lost.", new Vector2(0f, 25f), 24, Palette.Cream, depth: depth + 2);
        var stay = UiKit.Button(card.Transform, "Stay", "Stay", new Vector2(-115f, -60f), new Vector2(200f, 60f), menu.Stay, Palette.Red, depth: depth + 2);
        UiKit.Button(card.Transform, "Leave", "Leave", new Vector2(115f, -60f), new Vector2(200f, 60f), menu.ConfirmLeave, depth: depth + 2);
        group.DefaultButton = stay;
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
