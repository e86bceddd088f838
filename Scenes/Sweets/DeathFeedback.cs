using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>Makes the player's death plain to see and hear: a bump, the game-over tune and a puff of stars, once.</summary>
public sealed class DeathFeedback : Component
{
    public AudioClip? Bump;
    public AudioClip? GameOver;

    /// <summary>An effect template copied over the player's head; it removes itself.</summary>
    public GameObject? Stars;

    private PlayerController? _player;
    private bool _shown;

    protected override void Update()
    {
        _player ??= GetComponent<PlayerController>();
        if (_shown || _player == null || _player.canMove) return;
        _shown = true;
        SoundControl.PlayEffect(Bump);
        SoundControl.PlayEffect(GameOver);
        if (Stars != null) Instantiate(Stars, Transform.Position + new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
    }
}
