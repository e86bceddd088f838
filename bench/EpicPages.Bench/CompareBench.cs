using System.Globalization;
using System.Runtime;
using EpicPages.Engine.Runtime;
using EpicPages.Window.Platform;

namespace EpicPages.Bench;

/// <summary>
/// The engine against a raw Raylib program drawing the same content: engine and raw rounds alternate, so a busy machine
/// weighs on both alike, and the raw ones draw, in order, the frames of an engine round played like the first, whose
/// content was gathered frame by frame (<see cref="SceneRecording"/>) in an extra round that is not counted. Prints each round (with its frames over
/// <see cref="SlowFrameMs"/>) and, last, the ratio of the mean frame times and of the 99th percentiles.
/// </summary>
public static class CompareBench
{
    /// <summary>Half a 60 Hz frame: the longest a frame may take.</summary>
    public const double SlowFrameMs = 8.0;

    public static void Run(string scene, int frames, int seed, int rounds, bool msaa, Func<int, World> newWorld,
        Func<IPilot?> newPilot, string? screenshots, double? slowFrameMs = null)
    {
        // Held open through all rounds: an X server such as Xvfb resets when its last client leaves, and would turn the next window away.
        using var display = DisplayCheck.Run();
        if (display.Problem != null)
        {
            Console.WriteLine($"No window could be opened: {display.Problem}.");
            return;
        }
        Console.WriteLine(F($"{scene}, window {WindowHost.DefaultWidth}×{WindowHost.DefaultHeight}{(msaa ? ", 4× multisampling" : "")}, no vertical sync, seed {seed}: {rounds} rounds of each, ") +
                          F($"{frames} frames a round ({WindowRounds.WarmUpFrames} of warm-up not counted)."));
        SceneRecording? recording = null;
        RawFonts? fonts = null;
        var engine = new List<FrameStats>();
        var raw = new List<FrameStats>();
        for (var round = 1; round <= rounds; round++)
        {
            var last = round == rounds;
            engine.Add(WindowRounds.Engine(newWorld(seed), newPilot(), frames, msaa, last ? Shot(screenshots, "engine") : null, slowFrameMs: slowFrameMs));
            Print("engine", round, engine[^1]);
            if (recording == null)
            {
                recording = Record(newWorld(seed), newPilot(), frames, msaa);
                fonts = RawFonts.For(recording.Frames.SelectMany(c => c.Hud).Select(h => h.Text));
                Console.WriteLine(Describe(recording));
            }
            raw.Add(WindowRounds.Raw(recording, frames, msaa, fonts!, last ? Shot(screenshots, "raw") : null));
            Print("raw", round, raw[^1]);
        }
        Console.WriteLine(F($"engine/raw mean {engine.Average(s => s.Mean) / raw.Average(s => s.Mean):F2} p99 {engine.Average(s => s.Percentile(99)) / raw.Average(s => s.Percentile(99)):F2}"));
    }

    /// <summary>
    /// Plays the scene once more, as the first round did, and gathers what each frame showed. The round is not
    /// counted: gathering in a counted round would sway it (it warms the transforms' kept placement and the caches
    /// just before each frame).
    /// </summary>
    private static SceneRecording Record(World world, IPilot? pilot, int frames, bool msaa)
    {
        var recording = new SceneRecording();
        // The recording keeps tens of megabytes. Collected in the background, its garbage would pause the frames it
        // runs beside; collected at once, it pauses only the gathering.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        try
        {
            // A frame's input is fed before its step, when the world shows what the frame before drew; the last frame
            // drawn is gathered once the round is over.
            WindowRounds.Engine(world, pilot, frames, msaa, onFrame: frame => { if (frame > 0) recording.Add(world); });
            recording.Add(world);
        }
        finally
        {
            GCSettings.LatencyMode = latency;
        }
        return recording;
    }

    private static string Describe(SceneRecording recording)
    {
        // A round always ends with its last frame gathered, so there is at least one.
        var frames = recording.Frames;
        var counted = frames.Count > WindowRounds.WarmUpFrames ? frames.Skip(WindowRounds.WarmUpFrames).ToList() : frames.ToList();
        return F($"  raw draws the {frames.Count} frames of a further engine round like the first (not counted): {counted.Min(c => c.Meshes.Count)}–{counted.Max(c => c.Meshes.Count)} meshes ") +
               F($"(mean {counted.Average(c => c.Meshes.Count):F0}), {counted.Min(c => c.Triangles)}–{counted.Max(c => c.Triangles)} triangles ") +
               F($"(mean {counted.Average(c => c.Triangles):F0}), up to {counted.Max(c => c.ParticleCount)} particles and up to {counted.Max(c => c.Hud.Count)} HUD items in the frames counted");
    }

    private static string? Shot(string? prefix, string kind) => prefix == null ? null : $"{prefix}-{kind}.png";

    private static void Print(string kind, int round, FrameStats s) =>
        Console.WriteLine(F($"  {kind} round {round}: frame time mean {s.Mean:F2} ms, 99th percentile {s.Percentile(99):F2} ms, {s.Over(SlowFrameMs)} of {s.Count} frames over {SlowFrameMs:F0} ms, processor {s.CpuPerFrame:F2} ms a frame, allocated {s.BytesPerFrame:F1} bytes a frame"));

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
