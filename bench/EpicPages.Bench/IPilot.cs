using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;

namespace EpicPages.Bench;

/// <summary>Plays a scene for the benchmark by writing each frame's input.</summary>
public interface IPilot
{
    /// <summary>Fills this frame's input for <paramref name="world"/>.</summary>
    void Feed(World world, FrameInput input);
}
