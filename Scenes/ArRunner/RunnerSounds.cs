using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The runner's moves made audible, beside the player's own hit, item and game-over sounds: a hop as he leaves
/// the ground, a skid as he slides, a swish as he sets off for another lane. It watches what the player does (his
/// animator and his place) rather than the keys, so every way of steering him sounds alike.
/// </summary>
public sealed class RunnerSounds : Component
{
    public AudioClip? Jump;
    public AudioClip? Slide;
    public AudioClip? Lane;

    /// <summary>Sideways travel in a frame, in scene units, above which the runner counts as changing lane.</summary>
    public float LaneStep = 0.001f;

    /// <summary>Frames without sideways travel after which a lane change is over (the body moves in physics steps, which some frames lack).</summary>
    public int StillFrames = 3;

    private Animator? _animator;
    private bool _onGround = true;
    private int _triggersSeen;
    private float _lastX;
    private int _heading;
    private int _still;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _lastX = Transform.Position.X;
    }

    protected override void Update()
    {
        if (_animator != null)
        {
            var onGround = !_animator.Bools.ContainsKey(AnimatorParameters.OnGround) || _animator.GetBool(AnimatorParameters.OnGround);
            if (_onGround && !onGround) Play(Jump);
            _onGround = onGround;

            var fired = _animator.TriggersFired;
            for (; _triggersSeen < fired.Count; _triggersSeen++)
                if (fired[_triggersSeen] == AnimatorParameters.OnSlide) Play(Slide);
        }

        var x = Transform.Position.X;
        var heading = x > _lastX + LaneStep ? 1 : x < _lastX - LaneStep ? -1 : 0;
        _lastX = x;
        if (heading == 0)
        {
            if (++_still >= StillFrames) _heading = 0;
            return;
        }
        _still = 0;
        if (heading != _heading) Play(Lane);
        _heading = heading;
    }

    private static void Play(AudioClip? clip)
    {
        SoundControl.PlayEffect(clip);
    }
}
