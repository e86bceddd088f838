/*
 * Names three kinds of animator parameter for code in the outer engine namespace.
 */
namespace EpicPages.Engine;

public enum AnimatorParameterKind { Trigger, Bool, Float }
