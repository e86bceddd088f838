using System.Globalization;
using System.Runtime;
using EpicPages.Engine.Runtime;
using EpicPages.Window.Options;
using EpicPages.Window.Platform;

namespace EpicPages.Bench;

/// <summary>
/// The engine against two reference programs that draw, without the engine, the draw lists of an engine round played
/// like the first (recorded in an extra round that is not counted): the raw program, which draws every list plainly
/// through Raylib (<see cref="RawRenderer"/>), and the bare desk, the backdrop of each list alone drawn the cheapest
/// way Raylib allows (<see cref="DeskRenderer"/>), the rasteriser's floor for these scenes. Rounds alternate, so a
/// busy machine weighs on all alike. Prints each round (with its frames over <see cref="SlowFrameMs"/>) and, last,
/// the ratios of the mean frame times and of the 99th percentiles.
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
        var engine = new List<FrameStats>();
        var raw = new List<FrameStats>();
        var desk = new List<FrameStats>();
        for (var round = 1; round <= rounds; round++)
        {
            var last = round == rounds;
            engine.Add(WindowRounds.Engine(newWorld(seed), newPilot(), frames, msaa, last ? Shot(screenshots, "engine") : null, slowFrameMs: slowFrameMs));
            Print("engine", round, engine[^1]);
            if (recording == null)
            {
                recording = Record(newWorld(seed), newPilot(), frames, msaa);
                Console.WriteLine(Describe(recording));
            }
            raw.Add(WindowRounds.Reference(() => new RawRenderer(recording), (r, f) => ((RawRenderer)r).Draw(f), frames, msaa,
                last ? Shot(screenshots, "raw") : null));
            Print("raw", round, raw[^1]);
            desk.Add(WindowRounds.Reference(() => new DeskRenderer(recording), (r, f) => ((DeskRenderer)r).Draw(f), frames, msaa,
                last ? Shot(screenshots, "desk") : null));
            Print("bare desk", round, desk[^1]);
        }
        Console.WriteLine(F($"engine/raw mean {Ratio(engine, raw, s => s.Mean):F2} p99 {Ratio(engine, raw, s => s.Percentile(99)):F2}; ") +
                          F($"engine/desk mean {Ratio(engine, desk, s => s.Mean):F2} p99 {Ratio(engine, desk, s => s.Percentile(99)):F2}"));
    }

    /// <summary>
    /// The engine with a render option on and off, in alternating rounds, so what the option is worth stands out of a
    /// busy machine's noise; last, the mean and 99th percentile with it off over those with it on.
    /// </summary>
    public static void Toggle(string scene, string option, int frames, int seed, int rounds, Func<int, World> newWorld, Func<IPilot?> newPilot)
    {
        using var display = DisplayCheck.Run();
        if (display.Problem != null)
        {
            Console.WriteLine($"No window could be opened: {display.Problem}.");
            return;
        }
        var on = new RenderOptions().With(option, true);
        if (on == null)
        {
            Console.WriteLine($"No render option '{option}' (the options are {string.Join(", ", RenderOptions.Names)}).");
            return;
        }
        if (option == "native-heap")
        {
            // The C library keeps the setting for the rest of the process, so rounds of one process cannot tell it apart.
            Console.WriteLine("native-heap is set once for the whole process: compare two runs, one with --render native-heap=off.");
            return;
        }
        var off = on.With(option, false)!;
        Console.WriteLine(F($"{scene}, {option} on and off, seed {seed}: {rounds} rounds of each, {frames} frames a round."));
        var withIt = new List<FrameStats>();
        var without = new List<FrameStats>();
        for (var round = 1; round <= rounds; round++)
        {
            withIt.Add(WindowRounds.Engine(newWorld(seed), newPilot(), frames, false, render: on));
            Print($"{option} on", round, withIt[^1]);
            without.Add(WindowRounds.Engine(newWorld(seed), newPilot(), frames, false, render: off));
            Print($"{option} off", round, without[^1]);
        }
        Console.WriteLine(F($"off/on mean {Ratio(without, withIt, s => s.Mean):F3} p99 {Ratio(without, withIt, s => s.Percentile(99)):F3}; ") +
                          F($"processor off/on {Ratio(without, withIt, s => s.CpuPerFrame):F3}"));
    }

    /// <summary>
    /// Plays the scene once more, as the first round did, and copies each frame's draw list. The round is not counted:
    /// its copying would sway it.
    /// </summary>
    private static SceneRecording Record(World world, IPilot? pilot, int frames, bool msaa)
    {
        var recording = new SceneRecording();
        // The recording keeps tens of megabytes. Collected in the background, its garbage would pause the frames it
        // runs beside; collected at once, it pauses only the copying.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        try
        {
            // A frame's input is fed before its step, when the world holds what the frame before drew; the last frame
            // drawn is copied once the round is over.
            WindowRounds.Engine(world, pilot, frames, msaa, onFrame: frame => { if (frame > 0) recording.Add(world.Drawn); });
            recording.Add(world.Drawn);
        }
        finally
        {
            GCSettings.LatencyMode = latency;
        }
        return recording;
    }

    private static string Describe(SceneRecording recording)
    {
        // A round always ends with its last frame copied, so there is at least one.
        var frames = recording.Frames;
        var counted = frames.Count > WindowRounds.WarmUpFrames ? frames.Skip(WindowRounds.WarmUpFrames).ToList() : frames.ToList();
        return F($"  the references draw the {frames.Count} frames of a further engine round like the first (not counted): {counted.Min(c => c.Parts.Length)}–{counted.Max(c => c.Parts.Length)} parts ") +
               F($"(mean {counted.Average(c => c.Parts.Length):F0}), {counted.Min(c => c.Triangles)}–{counted.Max(c => c.Triangles)} triangles ") +
               F($"(mean {counted.Average(c => c.Triangles):F0}), up to {counted.Max(c => c.Particles.Length)} particles and up to {counted.Max(c => c.Ui.Length)} UI draws in the frames counted; ") +
               F($"{counted.Count(c => c.Parts.Any(p => p.Backdrop))} of them show the desk");
    }

    private static double Ratio(List<FrameStats> a, List<FrameStats> b, Func<FrameStats, double> figure) =>
        a.Average(figure) / Math.Max(1e-9, b.Average(figure));

    private static string? Shot(string? prefix, string kind) => prefix == null ? null : $"{prefix}-{kind}.png";

    private static void Print(string kind, int round, FrameStats s) =>
        Console.WriteLine(F($"  {kind} round {round}: frame time mean {s.Mean:F2} ms, 99th percentile {s.Percentile(99):F2} ms, {s.Over(SlowFrameMs)} of {s.Count} frames over {SlowFrameMs:F0} ms, processor {s.CpuPerFrame:F2} ms a frame, allocated {s.BytesPerFrame:F1} bytes a frame"));

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
