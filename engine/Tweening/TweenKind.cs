namespace EpicPages.Engine.Tweening;

/// <summary>What a tween drives: the local scale towards a value, the local scale back from a value, or the world position.</summary>
public enum TweenKind { ScaleTo, ScaleFrom, MoveTo }
