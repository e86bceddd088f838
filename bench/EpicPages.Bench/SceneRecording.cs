using EpicPages.Engine.Drawing;

namespace EpicPages.Bench;

/// <summary>
/// The draw lists of every frame of one engine round, copied frame by frame, so the reference programs can draw the
/// same frames in the same order: a show's shard bursts, a runner's passing track, a pose studio's heroes.
/// </summary>
internal sealed class SceneRecording
{
    private readonly List<RecordedFrame> _frames = new();

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    /// <summary>Adds the frame <paramref name="list"/> holds, as the next frame.</summary>
    public void Add(FrameDrawList list) => _frames.Add(RecordedFrame.Of(list));
}
