namespace EpicPages.Engine.UI;

/// <summary>The shapes a sprite can be drawn as.</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Ring, Heart }
