using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`axis NAME V N`: the virtual axis is held at V for N frames.</summary>
public sealed record AxisCommand(int Frame, string Name, float Value, int Frames) : ScriptCommand(Frame)
{
    public override long LastFrame => (long)Frame + Frames - 1;

    public override void Apply(int frame, FrameInput input) => input.Axes[Name] = Value;
}
