using EpicPages.Engine;
using EpicPages.Engine.Input;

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

    /// <summary>
    /// Where in its round of keys the middle hero stands turned and in a new pose. The three heroes are shown for about
    /// a third of the time each and the middle one's drawing is the nearest to their average (the first has the most
    /// parts, the last the fewest), so the raw program draws him.
    /// </summary>
    private const int MiddleHeroMoment = 12 * FramesBetweenKeys;

    private int _frame;
    private int _next;

    public int GatherFrame(int frames)
    {
        var cycle = Keys.Length * FramesBetweenKeys;
        // The input of frame f is fed as the pilot's frame count reaches f + 1.
        var last = (frames - MiddleHeroMoment) / cycle * cycle + MiddleHeroMoment - 1;
        return last >= 0 && last < frames ? last : frames - 1;
    }

    public void Feed(World world, FrameInput input)
    {
        _frame++;
        input.Pressed.Clear();
        if (_frame % FramesBetweenKeys != 0) return;
        input.Pressed.Add(Keys[_next]);
        _next = (_next + 1) % Keys.Length;
    }
}
