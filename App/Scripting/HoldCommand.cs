using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`hold K N`: the key goes down in that frame and stays held for N frames in all.</summary>
public sealed record HoldCommand(int Frame, Key Key, int Frames) : ScriptCommand(Frame)
{
    public override long LastFrame => (long)Frame + Frames - 1;

    public override void Apply(int frame, FrameInput input)
    {
        if (frame == Frame) input.Pressed.Add(Key);
        input.Held.Add(Key);
    }
}
