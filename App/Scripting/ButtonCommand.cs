using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>
/// `button NAME`: a gamepad's named button held down in that frame: "Submit" (A, which is also "Jump", as on the
/// pad), "Cancel" (B), "Pause" (Start) or "Jump".
/// </summary>
public sealed record ButtonCommand(int Frame, string Name) : ScriptCommand(Frame)
{
    public override void Apply(int frame, FrameInput input)
    {
        input.ButtonsHeld.Add(Name);
        if (Name == "Submit") input.ButtonsHeld.Add("Jump");
    }
}
