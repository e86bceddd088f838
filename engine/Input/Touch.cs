using System.Numerics;

namespace EpicPages.Engine.Input;

/// <summary>One finger on the screen in this frame. Positions are screen pixels with y growing upwards.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
