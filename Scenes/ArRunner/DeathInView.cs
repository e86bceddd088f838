using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// Keeps the runner's fall at game over in view: the push the player gets when he dies lifts him at most
/// <see cref="MaxRise"/> track units, so he tumbles up and lands on the stopped track instead of leaving the screen.
/// </summary>
public sealed class DeathInView : Component
{
    /// <summary>Highest rise in track units.</summary>
    public float MaxRise = 2.5f;

    private Rigidbody? _body;
    private Animator? _animator;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        if (_body == null || _animator == null || !_animator.GetBool(AnimatorParameters.Die)) return;
        var gravity = MathF.Abs(World.Physics.Gravity.Y);
        var top = MathF.Sqrt(2f * gravity * MaxRise);
        var v = _body.Velocity;
        if (v.Y > top) _body.Velocity = v with { Y = top };
    }
}
