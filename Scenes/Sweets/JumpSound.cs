using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// A boing as the sweets runner leaves the ground, beside the player's own sounds: it hears the take-off (the
/// body starting to rise while the player still runs), so a jump from a key, a swipe or the pad sounds alike.
/// </summary>
public sealed class JumpSound : Component
{
    public AudioClip? Clip;

    /// <summary>Upward speed above which the body counts as taking off.</summary>
    public float RisingSpeed = 0.5f;

    private Rigidbody? _body;
    private PlayerController? _player;
    private bool _rising;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _player = GetComponent<PlayerController>();
        _rising = false;
    }

    protected override void Update()
    {
        if (_body == null) return;
        var rising = _body.Velocity.Y > RisingSpeed;
        // The knock of a fatal bump lifts the body too: only a running player jumps.
        if (rising && !_rising && (_player == null || _player.canMove)) SoundControl.PlayEffect(Clip);
        _rising = rising;
    }
}
