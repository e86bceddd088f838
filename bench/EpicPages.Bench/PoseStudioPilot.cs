using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;

namespace EpicPages.Bench;

/// <summary>
/// Uses the pose studio as a visitor does, without taking photos: every so often it presses the next of the
/// studio's keys in turn, choosing a hero, stepping the poses and turning him both ways. It writes input only.
/// </summary>
public sealed class PoseStudioPilot : IPilot
{
    private const int FramesBetweenKeys = 20;

    private static readonly Key[] Keys =
    [
        Key.D1, Key.PageDown, Key.PageDown, Key.Q, Key.Q, Key.Q, Key.E,
        Key.D2, Key.PageDown, Key.E, Key.E, Key.PageUp, Key.Q,
        Key.D3, Key.PageDown, Key.PageDown, Key.PageDown, Key.Q, Key.E, Key.E,
    ];

    private int _frame;
    private int _next;

    public void Feed(World world, FrameInput input)
    {
        _frame++;
        input.Pressed.Clear();
        if (_frame % FramesBetweenKeys != 0) return;
        input.Pressed.Add(Keys[_next]);
        _next = (_next + 1) % Keys.Length;
    }
}
