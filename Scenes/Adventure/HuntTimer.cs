using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// The hunt's clock: counts down on scaled time from <see cref="Begin"/> and shows the whole seconds left; at zero it
/// sends <see cref="TimeUpEvent"/> to <see cref="Machine"/>. The label turns red in the last seconds.
/// </summary>
public sealed class HuntTimer : Component
{
    public const string Prefix = "Time : ";

    public UILabel? Label;
    public StateMachine? Machine;
    public string TimeUpEvent = "Time Up";
    public float Seconds = 80f;

    /// <summary>From this many seconds left the label warns in red.</summary>
    public float WarnFrom = 10f;

    public Color Calm = Palette.Cream;
    public Color Warning = Palette.Heart;

    private const float FlashTime = 0.6f;

    private float _left;
    private float _flash;
    private string[] _texts = [];
    private int _shown = -1;
    private bool _running;

    public float SecondsLeft => _left;
    public bool IsRunning => _running;

    protected override void Awake()
    {
        // Every reading the clock can show, made once, so counting down allocates nothing.
        _texts = new string[(int)MathF.Ceiling(Seconds) + 1];
        for (var i = 0; i < _texts.Length; i++) _texts[i] = Prefix + i;
        _left = Seconds;
        Show();
    }

    public void Begin()
    {
        _left = Seconds;
        _running = true;
        Show();
    }

    public void Stop() => _running = false;

    /// <summary>Takes <paramref name="seconds"/> off the clock; the label flashes red.</summary>
    public void Penalty(int seconds)
    {
        if (!_running) return;
        _left = MathF.Max(0f, _left - seconds);
        _flash = FlashTime;
        _shown = -1;
    }

    protected override void Update()
    {
        if (!_running) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        if (_flash > 0f && (_flash -= Time.DeltaTime) <= 0f) _shown = -1;
        Show();
        if (_left > 0f) return;
        _running = false;
        if (Machine != null && Liveness.IsAlive(Machine)) Machine.SendEvent(TimeUpEvent);
    }

    /// <summary>Writes the label when the whole second changes.</summary>
    private void Show()
    {
        var whole = (int)MathF.Ceiling(_left);
        if (whole == _shown || Label == null) return;
        _shown = whole;
        Label.Text = whole < _texts.Length ? _texts[whole] : Prefix + whole;
        Label.Color = whole <= WarnFrom || _flash > 0f ? Warning : Calm;
    }
}
