using System.Globalization;
using EpicPages.Engine;
using EpicPages.Window;

namespace EpicPages.Bench;

/// <summary>
/// The engine against a raw Raylib program drawing the same content: the scene is played for one engine round,
/// its content gathered at the round's last frame (or at a moment of play, see <see cref="IPilot.InPlay"/>), and then
/// raw and engine rounds alternate, so a busy machine weighs on both alike. Prints each round (with its frames over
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
        SceneContent? content = null;
        RawFonts? fonts = null;
        var engine = new List<FrameStats>();
        var raw = new List<FrameStats>();
        for (var round = 1; round <= rounds; round++)
        {
            var last = round == rounds;
            var world = newWorld(seed);
            var pilot = newPilot();
            // What the raw rounds draw: the first round's frame its pilot names (the last unless it knows a fairer one), or
            // the first moment of play its pilot names in the round's second half (archery's last frame may fall between
            // waves or on the result panel).
            var gatherAt = pilot?.GatherFrame(frames) ?? frames - 1;
            Action<int>? gather = content != null ? null : frame =>
            {
                if (content == null && (frame == gatherAt || frame == frames - 1 || frame >= frames / 2 && pilot != null && pilot.InPlay(world)))
                    content = SceneContent.From(world);
            };
            engine.Add(WindowRounds.Engine(world, pilot, frames, msaa, last ? Shot(screenshots, "engine") : null, gather, slowFrameMs));
            content ??= SceneContent.From(world);
            fonts ??= RawFonts.For(content.Hud.Select(h => h.Text));
            if (round == 1) Console.WriteLine($"  raw draws {content.Meshes.Count} meshes ({content.Triangles} triangles) and {content.Hud.Count} HUD items");
            Print("engine", round, engine[^1]);
            raw.Add(WindowRounds.Raw(content, frames, msaa, fonts, last ? Shot(screenshots, "raw") : null));
            Print("raw", round, raw[^1]);
        }
        Console.WriteLine(F($"engine/raw mean {engine.Average(s => s.Mean) / raw.Average(s => s.Mean):F2} p99 {engine.Average(s => s.Percentile(99)) / raw.Average(s => s.Percentile(99)):F2}"));
    }

    private static string? Shot(string? prefix, string kind) => prefix == null ? null : $"{prefix}-{kind}.png";

    private static void Print(string kind, int round, FrameStats s) =>
        Console.WriteLine(F($"  {kind} round {round}: frame time mean {s.Mean:F2} ms, 99th percentile {s.Percentile(99):F2} ms, {s.Over(SlowFrameMs)} of {s.Count} frames over {SlowFrameMs:F0} ms, processor {s.CpuPerFrame:F2} ms a frame, allocated {s.BytesPerFrame:F1} bytes a frame"));

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
