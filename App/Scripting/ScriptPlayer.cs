using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>
/// Plays a parsed script into the frame input: each frame it adds the effect of every command that covers that
/// frame, on top of whatever the window already put there. Allocates nothing per frame.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly ScriptCommand[] _commands;

    public ScriptPlayer(IEnumerable<ScriptCommand> commands) =>
        _commands = commands.OrderBy(c => c.Frame).ToArray();

    /// <summary>Adds the script's input for <paramref name="frame"/> (counted from 0) to <paramref name="input"/>.</summary>
    public void Apply(int frame, FrameInput input)
    {
        foreach (var command in _commands)
        {
            if (command.Frame > frame) break;
            if (frame <= command.LastFrame) command.Apply(frame, input);
        }
    }
}
