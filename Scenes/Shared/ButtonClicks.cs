using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.UI;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// A click for every button of the scene, the immediate GUI's included, however it is pressed, played on the
/// effect channel of the scene's <see cref="SoundControl"/> (so the speaker button mutes it too). Buttons marked
/// <see cref="NoClickSound"/> (archery's rings, whose shot sounds its own grade) are left out.
/// </summary>
public sealed class ButtonClicks : Component
{
    public AudioClip? Click;

    private Action<UIButton> _onButton = null!;
    private Action<string> _onGuiButton = null!;

    protected override void Awake()
    {
        _onButton = OnButton;
        _onGuiButton = _ => Play();
        World.UI.ButtonClicked.Add(_onButton);
        World.Gui.ButtonPressed += _onGuiButton;
    }

    protected override void OnDestroy()
    {
        World.UI.ButtonClicked.Remove(_onButton);
        World.Gui.ButtonPressed -= _onGuiButton;
    }

    private void OnButton(UIButton button)
    {
        if (button.GetComponent<NoClickSound>() == null) Play();
    }

    private void Play() => SoundControl.PlayEffect(Click);
}
