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
}
