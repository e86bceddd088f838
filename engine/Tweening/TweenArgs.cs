using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tweening;

/// <summary>
/// The settings of a tween, built once and reusable: starting a tween copies what it needs, so the same
/// arguments can start it again later.
/// </summary>
public sealed class TweenArgs
{
    /// <summary>A name to stop the tween by; null for none.</summary>
    public string? Name;

    /// <summary>The scale to reach (scale-to) or to start from (scale-from).</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>The world position to reach (move-to).</summary>
    public Vector3 Position;

    /// <summary>Duration in seconds of scaled time.</summary>
    public float Time = 1f;

    public EaseKind Ease = TweenSystem.DefaultEase;

    /// <summary>A method called by name, with no arguments, on every component of <see cref="OnCompleteTarget"/> that has it.</summary>
    public string? OnComplete;

    /// <summary>The object whose components get <see cref="OnComplete"/>; the tweened object when null.</summary>
    public GameObject? OnCompleteTarget;
}
