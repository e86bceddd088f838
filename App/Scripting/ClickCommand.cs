using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`click NAME`: a click on the first UI object that takes clicks and whose name or path end is NAME.</summary>
public sealed record ClickCommand(int Frame, string Name) : ScriptCommand(Frame)
{
    public override void Apply(int frame, FrameInput input) => input.DirectClicks.Add(Name);
}
