using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scripts;

/// <summary>
/// The monkey's show on a printed page: when the page is found he leaps in from 70 units away with a voice line,
/// lands with an effect and a short run of sounds, and leaps again ten seconds after each landing while the page
/// stays tracked; when the page is lost he drops to "Idle" and everything pending is cancelled.
/// </summary>
public sealed class Show_Monkey : Component
{
    private const float LeapDistance = 70f;

    private Animator animator;
    private PositionTweener move;

    public GameObject effect1;
    public GameObject effect2;
    public AudioClip Sound1;
    public AudioClip Sound2;
    public AudioClip Sound3;
    public AudioClip Sound4;

    /// <summary>The page whose tracking flag governs the show.</summary>
    public Trackable parent;

    private bool change = false;

    private Action _leapAgain = null!;
    private Func<int, Wait?> _landingEffects = null!;

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        move = GetComponent<PositionTweener>()!;
        move.OnFinished.Add(TweenFinish);
        _leapAgain = LeapAgain;
        _landingEffects = LandingEffects;
        var rest = Transform.LocalPosition;
        move.From = rest + new Vector3(0f, 0f, LeapDistance);
        move.To = rest;
    }

    protected override void Update()
    {
        var tracking = parent.Tracking;
        if (tracking == change) return;
        if (tracking)
        {
            animator.SetTrigger("Start");
            Leap();
            AudioControl.instance!.PlayVoice(Sound1);
        }
        else
        {
            animator.Play("Idle");
            move.Enabled = false;
            StopAllRoutines();
        }
        change = tracking;
    }

    private void TweenFinish()
    {
        Instantiate(effect1).Transform.Position = Transform.Position;
        animator.SetTrigger("Landing");
        Invoke(Wait.Seconds(10f), _leapAgain);
        StartRoutine(_landingEffects);
    }

    /// <summary>The landing's sounds and second effect, half a second apart but for a pause of two before "Next".</summary>
    private Wait? LandingEffects(int step)
    {
        switch (step)
        {
            case 0:
                return Wait.Seconds(0.5f);
            case 1:
                AudioControl.instance!.PlayEffect(Sound2);
                return Wait.Seconds(2f);
            case 2:
                animator.SetTrigger("Next");
                return Wait.Seconds(0.5f);
            case 3:
                AudioControl.instance!.PlayVoice(Sound3);
                Instantiate(effect2).Transform.Position = Transform.Position;
                return Wait.Seconds(0.5f);
            default:
                AudioControl.instance!.PlayEffect(Sound4);
                return null;
        }
    }

    private void LeapAgain()
    {
        Leap();
        AudioControl.instance!.PlayVoice(Sound1);
        animator.SetTrigger("Reset");
    }

    private void Leap()
    {
        move.Enabled = true;
        move.ResetToBeginning();
        move.PlayForward();
    }
}
