namespace EpicPages.Engine;

/// <summary>Once plays to the end and stops; Loop starts over; PingPong goes back and forth.</summary>
public enum TweenStyle { Once, Loop, PingPong }
