using System.Numerics;
using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`tap X Y`: the first touch goes down at the pixel in that frame and up at the same pixel in the next.</summary>
public sealed record TapCommand(int Frame, Vector2 At) : ScriptCommand(Frame)
{
    public override long LastFrame => (long)Frame + 1;

    public override void Apply(int frame, FrameInput input)
    {
        input.PointerDown = frame == Frame;
        input.PointerPosition = At;
    }
}
