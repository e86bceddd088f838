using EpicPages.Engine;
using EpicPages.Engine.Input;

namespace EpicPages.Bench;

/// <summary>Plays a scene for the benchmark by writing each frame's input.</summary>
public interface IPilot
{
    /// <summary>Fills this frame's input for <paramref name="world"/>.</summary>
    void Feed(World world, FrameInput input);

    /// <summary>
    /// The frame of a round of <paramref name="frames"/> whose content the raw program draws: one that shows what the
    /// round shows most of the time. The last, unless the pilot knows a fairer one.
    /// </summary>
    int GatherFrame(int frames) => frames - 1;

    /// <summary>
    /// True at a moment of play that the raw reference may gather in place of the round's last frame (archery: a wave
    /// whose ring waits for its tap, not the result panel the last frame may show); false to keep the last frame.
    /// </summary>
    bool InPlay(World world) => false;
}
