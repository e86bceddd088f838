namespace EpicPages.Engine.UI.Tweening;

/// <summary>Once plays to the end and stops; Loop starts over; PingPong goes back and forth.</summary>
public enum TweenStyle { Once, Loop, PingPong }
