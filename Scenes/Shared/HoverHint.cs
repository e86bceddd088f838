using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Scenes;

/// <summary>Shows a line of help for the button under the pointer in one label, and nothing when no button is hovered.</summary>
public sealed class HoverHint : Component
{
    public UILabel Label = null!;

    /// <summary>A card behind the text, shown only with a hint and sized to it.</summary>
    public UISprite? Backdrop;

    private readonly List<(UIButton Button, string Text)> _hints = new();
    private UIButton? _shown;

    public void Add(UIButton button, string text) => _hints.Add((button, text));

    protected override void Update()
    {
        UIButton? hovered = null;
        var text = "";
        foreach (var (button, hint) in _hints)
            if (button.State is ButtonState.Hover or ButtonState.Pressed && button.GameObject.ActiveInHierarchy)
            {
                hovered = button;
                text = hint;
                break;
            }
        if (hovered == _shown) return;
        _shown = hovered;
        Label.Text = text;
        if (Backdrop == null) return;
        Backdrop.GameObject.SetActive(text.Length > 0);
        Backdrop.Width = text.Length * Label.FontSize * 0.55f + 36f;
    }
}
