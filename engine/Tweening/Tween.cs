using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tweening;

/// <summary>One running tween: a value of one transform moving from a start to an end over a duration.</summary>
internal sealed class Tween
{
    public TweenKind Kind;
    public Transform Target = null!;
    public string? Name;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public double Elapsed;
    public EaseKind Ease;
    public string? OnComplete;
    public GameObject? OnCompleteTarget;
    public int StartFrame;
    public bool Done;

    /// <summary>Advances by a scaled delta and shows the value; true when the end was reached.</summary>
    public bool Advance(float delta)
    {
        Elapsed += delta;
        // Kept in double with a little slack, like the routine clock, so sixty frames of 1/60 s make one second.
        var finished = Duration <= 0f || Elapsed + 1e-6 >= Duration;
        var t = finished ? 1f : Easing.Apply(Ease, (float)(Elapsed / Duration));
        Apply(finished ? To : Vector3.Lerp(From, To, t));
        return finished;
    }

    public void Apply(Vector3 value)
    {
        if (Kind == TweenKind.MoveTo) Target.Position = value;
        else Target.LocalScale = value;
    }

    public void Clear()
    {
        Target = null!;
        Name = null;
        OnComplete = null;
        OnCompleteTarget = null;
        Done = false;
        Elapsed = 0f;
    }
}
