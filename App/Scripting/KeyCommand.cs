using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`key K`: the key is pressed in that frame and released in the next.</summary>
public sealed record KeyCommand(int Frame, Key Key) : ScriptCommand(Frame)
{
    public override void Apply(int frame, FrameInput input) => input.Pressed.Add(Key);
}
