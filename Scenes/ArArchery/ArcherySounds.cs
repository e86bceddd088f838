using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The archer made audible, beside the game's own hit and miss sounds: the bowstring each time the bow fires, and
/// the game-over tune when he falls. It watches his animator, which the game drives.
/// </summary>
public sealed class ArcherySounds : Component
{
    public Animator? Archer;
    public AudioClip? Bow;
    public AudioClip? GameOver;

    private double _lastShotAt = -1.0;
    private int _triggersSeen;

    protected override void Update()
    {
        if (Archer == null) return;
        if (Archer.State == AnimatorParameters.BowFire && Archer.StateStartedAt != _lastShotAt)
        {
            _lastShotAt = Archer.StateStartedAt;
            Play(Bow);
        }
        var fired = Archer.TriggersFired;
        for (; _triggersSeen < fired.Count; _triggersSeen++)
            if (fired[_triggersSeen] == AnimatorParameters.Dead) Play(GameOver);
    }

    private static void Play(AudioClip? clip)
    {
        SoundControl.PlayEffect(clip);
    }
}
