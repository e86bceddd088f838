using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// The settings screen, opened from the main menu and the pause menu: music, effects and voice volume, UI size,
/// camera drag speed, the archery timing assist, full screen and window size. Every change applies at once
/// and is kept in the settings store under its own key.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string ArcheryAssistKey = "ArcheryAssist";

    /// <summary>The window sizes the player can pick, in order.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1024, 768), (900, 700)];

    private const int VolumeStep = 10;
    private const int UiScaleStep = 5;

    /// <summary>The screen itself; active while it is open.</summary>
    public GameObject panel = null!;

    /// <summary>Run after every change, for scenes that apply a setting of their own.</summary>
    public readonly List<Action> OnChanged = new();

    /// <summary>The key bindings, opened from this screen.</summary>
    public KeysScreen? keys;

    private readonly Dictionary<string, UILabel> _values = new();

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>True when the player asked for the slower archery sweep.</summary>
    public static bool ArcheryAssist(SettingsStore store) => store.GetInt(ArcheryAssistKey) != 0;

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        _chosenSize = null;
        Refresh();
    }

    public void Close()
    {
        keys?.Close();
        panel?.SetActive(false);
    }

    /// <summary>Esc and B: closes the key bindings if they are open, else this screen.</summary>
    public void Back()
    {
        if (keys != null && keys.IsOpen) keys.Close();
        else Close();
    }

    public void OpenKeys() => keys?.Open();

    /// <summary>Changes the setting <paramref name="name"/> by one step up (+1) or down (−1).</summary>
    public void Change(string name, int step)
    {
        var p = World.Preferences;
        switch (name)
        {
            case "Music": p.SetMusicVolume(p.MusicVolume + step * VolumeStep); break;
            case "Effects": p.SetEffectsVolume(p.EffectsVolume + step * VolumeStep); break;
            case "Voice": p.SetVoiceVolume(p.VoiceVolume + step * VolumeStep); break;
            case "UiScale": p.SetUiScale(p.UiScale + step * UiScaleStep); break;
            case "DragSpeed": p.SetDragSpeed(p.DragSpeed + step); break;
            case "Assist": Settings.SetInt(ArcheryAssistKey, ArcheryAssist(Settings) ? 0 : 1); break;
            case "Fullscreen":
                p.SetFullscreen(!p.Fullscreen);
                World.Display?.SetFullscreen(p.Fullscreen);
                break;
            case "WindowSize":
                var i = SizeIndex();
                var (w, h) = WindowSizes[i < 0 ? (step > 0 ? 0 : WindowSizes.Length - 1) : (i + WindowSizes.Length + step) % WindowSizes.Length];
                _chosenSize = (w, h);
                p.SetWindowSize(w, h);
                World.Display?.SetWindowSize(w, h);
                break;
            default: return;
        }
        Refresh();
        foreach (var handler in OnChanged) World.Handlers.Invoke(handler, this, nameof(OnChanged));
    }

    private (int Width, int Height)? _chosenSize;

    /// <summary>The label text of a setting's value as shown now.</summary>
    public string ValueText(string name)
    {
        var p = World.Preferences;
        return name switch
        {
            "Music" => p.MusicVolume.ToString(),
            "Effects" => p.EffectsVolume.ToString(),
            "Voice" => p.VoiceVolume.ToString(),
            "UiScale" => p.UiScale + "%",
            "DragSpeed" => p.DragSpeed.ToString(),
            "Assist" => ArcheryAssist(Settings) ? "On" : "Off",
            "Fullscreen" => p.Fullscreen ? "On" : "Off",
            "WindowSize" => ShownSize().Width + " × " + ShownSize().Height,
            _ => "",
        };
    }

    /// <summary>The size just chosen here (the window takes it a moment later), else the window's size now.</summary>
    private (int Width, int Height) ShownSize() => _chosenSize ?? ((int)World.ScreenSize.X, (int)World.ScreenSize.Y);

    /// <summary>Where the shown size stands in <see cref="WindowSizes"/>; −1 for a size of the player's own (a dragged window).</summary>
    private int SizeIndex() => Array.IndexOf(WindowSizes, ShownSize());

    private void Refresh()
    {
        foreach (var (name, label) in _values) label.Text = ValueText(name);
    }

    /// <summary>Builds the screen under <paramref name="parent"/>, closed; its Back button closes it.</summary>
    public static SettingsScreen Build(Scene scene, Transform parent, int depth)
    {
        var dim = UiKit.Blocker(parent, "SettingsScreen", Palette.Ink.WithAlpha(0.7f), depth);
        var screen = dim.GameObject.AddComponent<SettingsScreen>();
        screen.panel = dim.GameObject;
        var group = dim.GameObject.AddComponent<UIFocusGroup>();
        group.Order = depth;

        var card = UiKit.Card(dim.Transform, "Card", Vector2.Zero, new Vector2(700f, 640f), depth + 1).Transform;
        UiKit.Title(card, "Settings", new Vector2(0f, 272f), 48).Depth = depth + 2;
        (string Name, string Text, bool Toggle)[] rows =
        [
            ("Music", "Music volume", false),
            ("Effects", "Effects volume", false),
            ("Voice", "Voice volume", false),
            ("UiScale", "UI size", false),
            ("DragSpeed", "View drag speed", false),
            ("Assist", "Archery timing assist", true),
            ("Fullscreen", "Full screen", true),
            ("WindowSize", "Window size", false),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, text, toggle) = rows[i];
            var y = 200f - i * 56f;
            var row = scene.CreateObject(name, card);
            row.Transform.LocalPosition = new Vector3(0f, y, 0f);
            UiKit.Label(row.Transform, "Label", text, new Vector2(-310f, 0f), 26, Palette.Cream, TextAlignment.Left, depth + 2);
            if (toggle)
            {
                // The switch shows its own state.
                var button = UiKit.Button(row.Transform, "Toggle", "", new Vector2(160f, 0f), new Vector2(270f, 46f), () => screen.Change(name, 1), fontSize: 26, depth: depth + 2);
                screen._values[name] = button.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!;
                continue;
            }
            var value = UiKit.Label(row.Transform, "Value", "", new Vector2(160f, 0f), 26, Palette.PaleGold, depth: depth + 2);
            value.Width = 160f;
            screen._values[name] = value;
            UiKit.Button(row.Transform, "Less", "–", new Vector2(50f, 0f), new Vector2(50f, 44f), () => screen.Change(name, -1), fontSize: 30, depth: depth + 2);
            UiKit.Button(row.Transform, "More", "+", new Vector2(270f, 0f), new Vector2(50f, 44f), () => screen.Change(name, 1), fontSize: 30, depth: depth + 2);
        }
        var back = UiKit.Button(card, "Back", "Back", new Vector2(-125f, -265f), new Vector2(220f, 58f), screen.Close, Palette.Red, depth: depth + 2);
        UiKit.Button(card, "Keys", "Keys…", new Vector2(125f, -265f), new Vector2(220f, 58f), screen.OpenKeys, depth: depth + 2);
        group.DefaultButton = back;
        screen.keys = KeysScreen.Build(scene, dim.Transform, depth + 5);
        dim.GameObject.SetActive(false);
        return screen;
    }
}
