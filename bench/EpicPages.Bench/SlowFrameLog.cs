using System.Globalization;
using System.Runtime;
using EpicPages.Engine.Core;
using EpicPages.Engine.Runtime;
using EpicPages.Window.Diagnostics;

namespace EpicPages.Bench;

/// <summary>
/// Prints each counted frame of a window round that took longer than a threshold: its phases as
/// <see cref="FrameProbe"/> timed them, and what happened in it (collections per generation and their pause, methods
/// compiled (in all, and on the frame's own thread with the time it spent), meshes and textures uploaded, static batches built and meshes merged, the bytes the frame thread allocated, the scene loaded anew).
/// </summary>
internal sealed class SlowFrameLog
{
    private readonly double _thresholdMs;
    private readonly World _world;
    private Scene _scene;
    private int _gen0, _gen1, _gen2;
    private long _jitted, _jittedHere;
    private TimeSpan _paused, _jitTimeHere;

    public SlowFrameLog(double thresholdMs, World world)
    {
        _thresholdMs = thresholdMs;
        _world = world;
        _scene = world.Scene;
        Read(out _gen0, out _gen1, out _gen2, out _jitted, out _paused);
        (_jittedHere, _jitTimeHere) = (JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true));
        FrameProbe.Enabled = true;
        FrameProbe.Take();
    }

    /// <summary>Called as frame <paramref name="frame"/> + 1 starts, with the time frame <paramref name="frame"/> took and the bytes its thread allocated.</summary>
    public void Ended(int frame, double ms, long bytes, bool counted)
    {
        var probe = FrameProbe.Take();
        Read(out var gen0, out var gen1, out var gen2, out var jitted, out var paused);
        var jittedHere = JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTimeHere = JitInfo.GetCompilationTime(currentThread: true);
        var reloaded = _world.Scene != _scene;
        if (counted && ms > _thresholdMs)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    slow frame {frame}: {ms:F2} ms = logic {probe.StepMs - probe.SceneMs - probe.UiMs:F2}, 3D {probe.SceneMs:F2}, UI {probe.UiMs:F2}, " +
                $"present {probe.PresentMs:F2}, rest {ms - probe.StepMs - probe.PresentMs:F2}; " +
                $"GC {gen0 - _gen0}/{gen1 - _gen1}/{gen2 - _gen2} ({(paused - _paused).TotalMilliseconds:F2} ms), jit {jitted - _jitted} ({jittedHere - _jittedHere} on this thread, {(jitTimeHere - _jitTimeHere).TotalMilliseconds:F2} ms), " +
                $"uploads {probe.MeshesUploaded} meshes {probe.TexturesUploaded} textures, batches {probe.BatchesBuilt} ({probe.MeshesMerged} merged), allocated {bytes} B{(reloaded ? ", scene loaded" : "")}"));
        }
        (_gen0, _gen1, _gen2, _jitted, _paused, _scene) = (gen0, gen1, gen2, jitted, paused, _world.Scene);
        (_jittedHere, _jitTimeHere) = (jittedHere, jitTimeHere);
    }

    /// <summary>Turns the probe's timing off again.</summary>
    public static void Stop() => FrameProbe.Enabled = false;

    private static void Read(out int gen0, out int gen1, out int gen2, out long jitted, out TimeSpan paused)
    {
        gen0 = GC.CollectionCount(0) - GC.CollectionCount(1);
        gen1 = GC.CollectionCount(1) - GC.CollectionCount(2);
        gen2 = GC.CollectionCount(2);
        jitted = JitInfo.GetCompiledMethodCount();
        paused = GC.GetTotalPauseDuration();
    }
}
