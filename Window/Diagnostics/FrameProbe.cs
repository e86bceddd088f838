using System.Diagnostics;

namespace EpicPages.Window.Diagnostics;

/// <summary>
/// What the window's frames spend and do, for a benchmark that looks for slow frames: the time of each phase and
/// the uploads, batches and merges made, added up until <see cref="Take"/> reads and clears them. Phases are timed only
/// while <see cref="Enabled"/>; the counts are plain increments and always kept.
/// </summary>
public static class FrameProbe
{
    /// <summary>Turns the phase timing on; off, a phase costs one test of this flag.</summary>
    public static bool Enabled { get; set; }

    private static long _step, _scene, _ui, _present;
    private static int _meshes, _textures, _batches, _merges;

    /// <summary>The figures since the last call, and a fresh start for the next.</summary>
    public static FrameProbeSample Take()
    {
        var sample = new FrameProbeSample(Ms(_step), Ms(_scene), Ms(_ui), Ms(_present), _meshes, _textures, _batches, _merges);
        _step = _scene = _ui = _present = 0;
        _meshes = _textures = _batches = _merges = 0;
        return sample;
    }

    internal static long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    internal static void EndStep(long start) => Add(ref _step, start);
    internal static void EndScene(long start) => Add(ref _scene, start);
    internal static void EndUi(long start) => Add(ref _ui, start);
    internal static void EndPresent(long start) => Add(ref _present, start);

    internal static void MeshUploaded() => _meshes++;
    internal static void TextureUploaded() => _textures++;
    internal static void BatchBuilt() => _batches++;
    internal static void MeshMerged() => _merges++;

    private static void Add(ref long total, long start)
    {
        if (Enabled) total += Stopwatch.GetTimestamp() - start;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
