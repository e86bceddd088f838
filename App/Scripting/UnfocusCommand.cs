using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`unfocus N`: the window is in the background for N frames, as when the player switches to another window.</summary>
public sealed record UnfocusCommand(int Frame, int Frames) : ScriptCommand(Frame)
{
    public override long LastFrame => (long)Frame + Frames - 1;

    public override void Apply(int frame, FrameInput input) => input.WindowFocused = false;
}
