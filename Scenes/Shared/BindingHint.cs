using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Scenes;

/// <summary>A label whose text names keys ("{A}/{D} change lane"), redrawn whenever the player changes a binding.</summary>
public sealed class BindingHint : Component
{
    /// <summary>The text with placeholders for game keys, as <see cref="GameKeys.Fill"/> reads them.</summary>
    public string Template = "";

    private UILabel? _label;
    private int _version = -1;

    protected override void Update()
    {
        var bindings = Input.Bindings;
        if (bindings.Version == _version) return;
        _version = bindings.Version;
        _label ??= GetComponent<UILabel>();
        if (_label != null) _label.Text = GameKeys.Fill(Template, bindings);
    }

    /// <summary>Makes <paramref name="label"/> show <paramref name="template"/> with the current keys.</summary>
    public static UILabel On(UILabel label, string template)
    {
        label.Text = GameKeys.Fill(template, label.World.Input.Bindings);
        label.GameObject.AddComponent<BindingHint>().Template = template;
        return label;
    }
}
