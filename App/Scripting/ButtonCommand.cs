using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`button NAME`: a named button (a gamepad's "Submit", "Cancel", "Pause" or "Jump") held down in that frame.</summary>
public sealed record ButtonCommand(int Frame, string Name) : ScriptCommand(Frame)
{
    public override void Apply(int frame, FrameInput input) => input.ButtonsHeld.Add(Name);
}
