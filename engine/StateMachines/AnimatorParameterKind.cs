/*
 * SetAnimatorParameter switches on this enum to choose which animator setter to call.
 */
namespace EpicPages.Engine.StateMachines;

public enum AnimatorParameterKind { Trigger, Bool, Float }
