using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>
/// Feeds the axes "Horizontal" and "Vertical" into the hero's animation controller as "Speed" (how far the stick is
/// pushed, at most 1) and "Direction" (how far to the side). It moves nothing itself: the controller's motion does.
/// </summary>
public sealed class ControllerKorvane : Component
{
    /// <summary>The hero's animation controller.</summary>
    public Animator animator;

    /// <summary>x: the horizontal axis, y: the vertical axis, read each frame.</summary>
    private Vector3 move;

    protected override void Update()
    {
        move.X = Input.GetAxisRaw("Horizontal");
        move.Y = Input.GetAxisRaw("Vertical");
        animator.SetFloat(AnimatorParameters.Speed, MathF.Min(move.Length(), 1f));
        animator.SetFloat(AnimatorParameters.Direction, move.X);
    }
}
