using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>One line of an input script: what it does to the frame input from <see cref="Frame"/> to <see cref="LastFrame"/>.</summary>
public abstract record ScriptCommand(int Frame)
{
    /// <summary>The last frame this command touches the input in; a long, as a frame count near the largest int runs past it.</summary>
    public virtual long LastFrame => Frame;

    /// <summary>Adds this command's effect on <paramref name="frame"/> (between <see cref="Frame"/> and <see cref="LastFrame"/>) to the input.</summary>
    public abstract void Apply(int frame, FrameInput input);
}
