using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// A tick for each number of the resume countdown and a brighter note for its "0", heard as the counter shows
/// each one. It watches the counter label, so the play flow's countdown keeps its own timing.
/// </summary>
public sealed class CountdownTicks : Component
{
    public UILabel? Counter;
    public AudioClip? Tick;
    public AudioClip? Go;

    private bool _shown;
    private string _text = "";

    protected override void Update()
    {
        if (Counter == null) return;
        var shown = Counter.GameObject.ActiveInHierarchy;
        if (shown && (!_shown || Counter.Text != _text))
        {
            var clip = Counter.Text == "0" ? Go : Tick;
            SoundControl.PlayEffect(clip);
        }
        _shown = shown;
        _text = Counter.Text;
    }
}
