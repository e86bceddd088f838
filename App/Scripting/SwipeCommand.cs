using System.Numerics;
using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>
/// `swipe X1 Y1 X2 Y2 N`: the first touch goes down at the first point, moves in N even steps to the second one
/// (one step per frame), and is released there in the frame after the last step, so a swipe of any length ends
/// with a moved sample before the release.
/// </summary>
public sealed record SwipeCommand(int Frame, Vector2 From, Vector2 To, int Frames) : ScriptCommand(Frame)
{
    public override long LastFrame => (long)Frame + Frames + 1;

    public override void Apply(int frame, FrameInput input)
    {
        var step = Math.Min((long)frame - Frame, Frames);
        input.PointerDown = frame < LastFrame;
        input.PointerPosition = From + (To - From) * (float)((double)step / Frames);
    }
}
