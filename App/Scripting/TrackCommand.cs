using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>`track found|lost [TARGET]`: the tracker's event for that image target, or for all of them when <see cref="Target"/> is null.</summary>
public sealed record TrackCommand(int Frame, bool Found, string? Target) : ScriptCommand(Frame)
{
    public override void Apply(int frame, FrameInput input) => input.TrackerEvents.Add((Target, Found));
}
