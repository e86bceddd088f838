/*
 * Plays a sound as a state is entered, without holding the state's list until it ends. Resolve
 * finds the audio source once and keeps it, and Run plays whatever clip that source has at that
 * moment.
 */
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.StateMachines;

/// <summary>Plays the clip of the audio source on an object, over whatever else is playing.</summary>
public sealed class PlaySound : StateAction
{
    public SceneObjectRef Target = SceneObjectRef.Own;

    private AudioSource? _source;

    public PlaySound() { }
    public PlaySound(SceneObjectRef target) => Target = target;

    public override ActionResult Run(StateMachine machine)
    {
        // The source was found before the first frame and may have been destroyed since, so it is
        // checked on each run.
        if (_source != null && Liveness.IsAlive(_source)) _source.PlayOneShot(_source.Clip);
        return ActionResult.Done;
    }

    public override void Resolve(StateMachine machine, List<string> problems)
    {
        if (!Target.Resolve(machine, problems)) return;
        _source = Target.Target!.GetComponent<AudioSource>();
        if (_source == null) problems.Add($"no audio source on \"{Target}\"");
    }

    public override string Describe() => $"sound {Target}";
}
