using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// Part of the player's animation controller: while the body rises it holds "onGround" off, so the jump pose
/// shows from the take-off even when the frame after the jump had no physics step yet.
/// </summary>
public sealed class JumpPose : Component
{
    /// <summary>Upward speed above which the character counts as in the air.</summary>
    public float RisingSpeed = 0.5f;

    public Animator? Animator;

    private Rigidbody? _body;

    protected override void Update()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body != null && Animator != null && _body.Velocity.Y > RisingSpeed) Animator.SetBool(AnimatorParameters.OnGround, false);
    }
}
