/*
 * Overwrites the whole local position at each Tweener sample, so unset ends pull the object to
 * zero.
 */
using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI.Tweening;

/// <summary>Tweens its object's local position.</summary>
public sealed class PositionTweener : Tweener
{
    public Vector3 From;
    public Vector3 To;

    protected override void Apply(float t) => Transform.LocalPosition = Vector3.Lerp(From, To, t);
}
