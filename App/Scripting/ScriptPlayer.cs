using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>
/// Plays a parsed script into the frame input: each frame it adds the effect of every command that covers that
/// frame, on top of whatever the window already put there. The commands are sorted once and taken in order, so
/// a frame costs only the commands that touch it, however long the script; it allocates nothing per frame once
/// the list of running commands has grown to its largest.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly ScriptCommand[] _commands;

    // The commands that have begun and not yet ended, in script order, so later lines win as they always did.
    private readonly List<ScriptCommand> _running = new();
    private int _next;
    private int _lastFrame = -1;

    public ScriptPlayer(IEnumerable<ScriptCommand> commands) =>
        _commands = commands.OrderBy(c => c.Frame).ToArray();

    /// <summary>Adds the script's input for <paramref name="frame"/> (counted from 0) to <paramref name="input"/>; frames are expected in rising order, and an earlier one starts the script again.</summary>
    public void Apply(int frame, FrameInput input)
    {
        if (frame < _lastFrame) Rewind();
        _lastFrame = frame;
        while (_next < _commands.Length && _commands[_next].Frame <= frame) _running.Add(_commands[_next++]);

        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var command = _running[i];
            if (frame > command.LastFrame) continue;
            command.Apply(frame, input);
            _running[kept++] = command;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Rewind()
    {
        _running.Clear();
        _next = 0;
    }
}
