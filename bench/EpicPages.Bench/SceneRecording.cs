using EpicPages.Engine.Runtime;

namespace EpicPages.Bench;

/// <summary>
/// What a scene showed in each frame of one engine round, gathered frame by frame, so the raw program can draw the
/// same frames in the same order: a show's shard bursts, a runner's passing track, a pose studio's heroes.
/// </summary>
internal sealed class SceneRecording
{
    private readonly ContentFacts _facts = new();
    private readonly List<SceneContent> _frames = new();

    public IReadOnlyList<SceneContent> Frames => _frames;

    /// <summary>Adds what <paramref name="world"/> shows now, as the next frame.</summary>
    public void Add(World world) => _frames.Add(SceneContent.From(world, _facts));
}
