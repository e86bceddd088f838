using EpicPages.Engine.Core;
using EpicPages.Engine.Tweening;

namespace EpicPages.Engine.UI.Tweening;

/// <summary>
/// A UI tweener: moves a value from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds when played
/// forward, and back when played in reverse. It advances after the frame handlers, on scaled time unless
/// <see cref="IgnoreTimeScale"/> is set, and runs <see cref="OnFinished"/> each time a play ends.
/// </summary>
public abstract class Tweener : Component, ITransition
{
    public float Duration = 1f;

    /// <summary>Seconds to wait at the start of each play.</summary>
    public float Delay;

    /// <summary>Plays on real time, so it runs while the game is paused.</summary>
    public bool IgnoreTimeScale;

    public TweenStyle Style = TweenStyle.Once;
    public EaseKind Ease = EaseKind.Linear;

    /// <summary>Plays forward when the object starts, as a splash logo's fade-in does.</summary>
    public bool PlayOnStart;

    public readonly List<Action> OnFinished = new();

    private readonly HandlerSnapshot<Action> _finishing = new();

    private float _factor;
    private float _delayLeft;

    /// <summary>1 after a forward play was asked for, −1 after a reverse one.</summary>
    public int Direction { get; private set; } = 1;

    public bool IsPlaying { get; private set; }

    /// <summary>How far along the tween is, 0 (From) to 1 (To).</summary>
    public float Factor => _factor;

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        Direction = forward ? 1 : -1;
        _delayLeft = Delay;
        // Even a zero-length play ends at the tweener step, so a finish handler that plays again cannot recurse.
        IsPlaying = true;
    }

    /// <summary>Jumps to the start of the current direction (From when forward, To when reverse) and shows it.</summary>
    public void ResetToBeginning()
    {
        _factor = Direction > 0 ? 0f : 1f;
        Sample();
    }

    /// <summary>Jumps to a point of the tween without playing.</summary>
    public void SetFactor(float factor)
    {
        _factor = MathUtil.Clamp01(factor);
        Sample();
    }

    protected internal override void Start()
    {
        if (PlayOnStart) PlayForward();
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        if (!IsPlaying) return;
        var delta = IgnoreTimeScale ? realDelta : scaledDelta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f) return;
            delta = -_delayLeft;
            _delayLeft = 0f;
        }
        var step = Duration > 0f ? delta / Duration : 1f;
        _factor += step * Direction;
        var finished = false;
        // Only passing the end it moves towards counts: a play standing at its start (paused time) is not over.
        if (Direction > 0 ? _factor >= 1f : _factor <= 0f)
        {
            switch (Style)
            {
                case TweenStyle.Once:
                    _factor = MathUtil.Clamp01(_factor);
                    finished = true;
                    break;
                case TweenStyle.Loop:
                    _factor -= MathF.Floor(_factor);
                    break;
                case TweenStyle.PingPong:
                    _factor = MathUtil.Clamp01(Direction > 0 ? 2f - _factor : -_factor);
                    Direction = -Direction;
                    break;
            }
        }
        Sample();
        if (!finished) return;
        IsPlaying = false;
        var calls = _finishing.Take(OnFinished);
        try
        {
            for (var i = 0; i < calls.Count; i++) World.Handlers.Invoke(calls[i], this, "OnFinished");
        }
        finally { _finishing.Release(calls); }
    }

    private void Sample() => Apply(Easing.Apply(Ease, _factor));

    /// <summary>Shows the value at eased point <paramref name="t"/> (0 = From, 1 = To).</summary>
    protected abstract void Apply(float t);
}
