using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// The key bindings: each game action with the key it is on. Pressing an action's button, then any key, puts
/// the action on that key (an action already there takes the old key); Esc leaves the binding as it was.
/// </summary>
public sealed class KeysScreen : Component
{
    public const string Waiting = "Press a key…";

    /// <summary>The screen itself; active while it is open.</summary>
    public GameObject panel = null!;

    private readonly List<(Key Key, UILabel Label)> _rows = new();
    private int _listening = -1;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>True while it waits for the key of an action.</summary>
    public bool IsListening => _listening >= 0;

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        StopListening();
        panel?.SetActive(false);
    }

    /// <summary>Waits for the next key for the action of row <paramref name="row"/>.</summary>
    public void Listen(int row)
    {
        if (row < 0 || row >= _rows.Count) return;
        StopListening();
        _listening = row;
        _rows[row].Label.Text = Waiting;
        Input.CaptureNextKey = true;
    }

    protected override void Update()
    {
        if (_listening < 0) return;
        var key = Input.CapturedKey;
        if (key == Key.None) return;
        if (key != Key.Escape) Input.Bindings.Bind(_rows[_listening].Key, key);
        _listening = -1;
        Refresh();
    }

    private void StopListening()
    {
        if (_listening < 0) return;
        _listening = -1;
        Input.CaptureNextKey = false;
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (key, label) in _rows) label.Text = GameKeys.NameOf(Input.Bindings.PhysicalOf(key));
    }

    /// <summary>Builds the screen under <paramref name="parent"/>, closed; its Back button closes it.</summary>
    public static KeysScreen Build(Scene scene, Transform parent, int depth)
    {
        var dim = UiKit.Blocker(parent, "KeysScreen", Palette.Ink.WithAlpha(0.7f), depth);
        var screen = dim.GameObject.AddComponent<KeysScreen>();
        screen.panel = dim.GameObject;
        var group = dim.GameObject.AddComponent<UIFocusGroup>();
        group.Order = depth;

        var card = UiKit.Card(dim.Transform, "Card", Vector2.Zero, new Vector2(700f, 640f), depth + 1).Transform;
        UiKit.Title(card, "Keys", new Vector2(0f, 272f), 48).Depth = depth + 2;
        UiKit.Label(card, "Help", "Press an action, then the key you want for it", new Vector2(0f, 222f), 22, Palette.PaleGold, depth: depth + 2);
        for (var i = 0; i < GameKeys.Actions.Length; i++)
        {
            var (key, action) = GameKeys.Actions[i];
            var row = scene.CreateObject(key.ToString(), card);
            row.Transform.LocalPosition = new Vector3(0f, 165f - i * 56f, 0f);
            UiKit.Label(row.Transform, "Label", action, new Vector2(-310f, 0f), 24, Palette.Cream, TextAlignment.Left, depth + 2);
            var index = i;
            var button = UiKit.Button(row.Transform, "Bind", "", new Vector2(200f, 0f), new Vector2(200f, 46f), () => screen.Listen(index), fontSize: 26, depth: depth + 2);
            screen._rows.Add((key, button.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!));
        }
        var back = UiKit.Button(card, "Back", "Back", new Vector2(0f, -265f), new Vector2(220f, 58f), screen.Close, Palette.Red, depth: depth + 2);
        group.DefaultButton = back;
        dim.GameObject.SetActive(false);
        return screen;
    }
}
