/*
 * Switches one scene object on or off when a state is entered. Resolve looks the object up before
 * the machine's first frame, and Run only uses that stored result.
 */
namespace EpicPages.Engine.StateMachines;

/// <summary>Activates or deactivates an object.</summary>
public sealed class ActivateObject : StateAction
{
    public SceneObjectRef Target = SceneObjectRef.Own;
    public bool Active = true;

    public ActivateObject() { }
    public ActivateObject(SceneObjectRef target, bool active) { Target = target; Active = active; }

    public override ActionResult Run(StateMachine machine)
    {
        // An object that was not found leaves null here, so nothing is switched and the state's
        // list goes on.
        Target.Target?.SetActive(Active);
        return ActionResult.Done;
    }

    public override void Resolve(StateMachine machine, List<string> problems) => Target.Resolve(machine, problems);

    public override string Describe() => $"{(Active ? "show" : "hide")} {Target}";
}
