/*
 * Drives an animator from a state's action list. Resolve finds the animator once, before the
 * machine's first frame, and Run calls the setter that matches Kind. One float field serves both
 * value kinds, and a trigger ignores it.
 */
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.StateMachines;

/// <summary>Fires a trigger or sets a boolean or float of the animator on an object.</summary>
public sealed class SetAnimatorParameter : StateAction
{
    public SceneObjectRef Target = SceneObjectRef.Own;
    public AnimatorParameterKind Kind;
    public string Parameter = "";

    /// <summary>The float's value; for a boolean, anything but 0 is true.</summary>
    public float Value;

    /// <summary>
    /// Filled by Resolve; while it is null, Run does nothing and the list goes on.
    /// </summary>
    private Animator? _animator;

    public SetAnimatorParameter() { }

    public SetAnimatorParameter(SceneObjectRef target, AnimatorParameterKind kind, string parameter, float value = 0f)
    {
        Target = target;
        Kind = kind;
        Parameter = parameter;
        Value = value;
    }

    public override ActionResult Run(StateMachine machine)
    {
        // The animator can be destroyed after it was found, so a stored reference alone is not
        // enough.
        if (_animator == null || !Liveness.IsAlive(_animator)) return ActionResult.Done;
        switch (Kind)
        {
            case AnimatorParameterKind.Trigger: _animator.SetTrigger(Parameter); break;
            // Any nonzero number counts as true, so 1 and -0.5 both set the parameter and 0 clears
            // it.
            case AnimatorParameterKind.Bool: _animator.SetBool(Parameter, Value != 0f); break;
            case AnimatorParameterKind.Float: _animator.SetFloat(Parameter, Value); break;
        }
        return ActionResult.Done;
    }

    public override void Resolve(StateMachine machine, List<string> problems)
    {
        if (!Target.Resolve(machine, problems)) return;
        // Inactive objects are searched too, because Run never looks again: an animator hidden at
        // the start would otherwise stay unfound after being shown.
        _animator = Target.Target!.GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator == null) problems.Add($"no animator on \"{Target}\"");
    }

    public override string Describe() => Kind switch
    {
        AnimatorParameterKind.Trigger => $"trigger {Parameter}",
        AnimatorParameterKind.Bool => $"{Parameter} = {(Value != 0f ? "true" : "false")}",
        _ => $"{Parameter} = {Value:0.##}",
    };
}
