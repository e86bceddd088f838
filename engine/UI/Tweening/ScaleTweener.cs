/*
 * Overwrites the whole local scale at each Tweener sample; with both ends left at one, playing
 * forces scale one.
 */
using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI.Tweening;

/// <summary>Tweens its object's local scale.</summary>
public sealed class ScaleTweener : Tweener
{
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;

    protected override void Apply(float t) => Transform.LocalScale = Vector3.Lerp(From, To, t);
}
