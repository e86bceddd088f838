using System.Numerics;

namespace EpicPages.Engine.Gui;

/// <summary>A screen rectangle in pixels, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
