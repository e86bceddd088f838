using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// Rama's show on a printed page: while the page is tracked it plays an endless cycle of timed steps (the glass
/// shatters, Rama performs and speaks, an arrow effect appears above him, everything resets); when the page is
/// lost the show stops at once, and finding it again starts it from the first step.
/// </summary>
public sealed class RamaControl : Component
{
    public Animator character;
    public Explosion glassEffect;
    public GameObject arrowEffect;
    public AudioSource voice;

    /// <summary>Entry i is the wait in seconds before step i; its length is the number of steps in a cycle.</summary>
    public float[] stepTime;

    /// <summary>Governs the show when no <see cref="trackable"/> is set.</summary>
    public bool ready = true;

    /// <summary>The governing flag as last seen.</summary>
    public bool status = true;

    public Trackable? trackable;

    protected override void Awake() => status = ready;

    protected override void Update()
    {
        var flag = IsAlive(trackable) ? trackable!.Tracking : ready;
        if (status == flag) return;
        if (flag) OnShow();
        else OnHide();
        status = flag;
    }

    private void OnShow()
    {
        Reset();
        StartRoutine(WaitStep());
        Log.Log("Show");
    }

    private void OnHide()
    {
        StopAllRoutines();
        character.SetTrigger("Reset");
        StopExplosion();
        Log.Log("Hide");
    }

    /// <summary>The endless cycle of steps; a cycle ends and the next begins within the same frame.</summary>
    private IEnumerator<Wait> WaitStep()
    {
        while (true)
        {
            for (var i = 0; i < stepTime.Length; i++)
            {
                yield return Wait.Seconds(stepTime[i]);
                Perform(i);
            }
            // A show with no steps waits a frame between its empty cycles instead of spinning.
            if (stepTime.Length == 0) yield return Wait.NextFrame;
        }
    }

    /// <summary>Starts another step routine beside any that runs; nothing in the game calls it.</summary>
    private void StartPlay() => StartRoutine(WaitStep());

    private void Perform(int step)
    {
        switch (step)
        {
            case 0: PlayExplosion(); break;
            case 1: PlayAnimation(); break;
            case 2: PlayAnimation(); PlayVoice(); break;
            case 3: PlayAnimation(); StopExplosion(); break;
            case 4: PlayEffect(); break;
            case 5: PlayAnimation(); break;
            case 6: Reset(); break;
        }
    }

    private void PlayExplosion() => glassEffect.StartDetonate();

    private void PlayAnimation() => character.SetTrigger("Play");

    private void PlayVoice() => voice.PlayDelayed(1f);

    private void PlayEffect()
    {
        var copy = Instantiate(arrowEffect);
        copy.Transform.Position = character.Transform.Position + new Vector3(0f, 50f, 0f);
    }

    private void StopExplosion() => glassEffect.Destroy();

    private void Reset()
    {
        character.SetTrigger("Reset");
        glassEffect.Reset();
    }
}
