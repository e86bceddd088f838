namespace EpicPages.Engine.Core;

/// <summary>The layers scene objects can be on. Physics leaves the UI layer alone: its colliders are hit areas.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
}
