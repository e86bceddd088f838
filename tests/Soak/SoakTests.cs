using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.UI;
using EpicPages.Scenes;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace EpicPages.Tests.Soak;

/// <summary>
/// A seeded monkey plays every scene of the catalog with each of a few fixed seeds, so each scene that joins the
/// game joins this run. Any exception or configuration error fails it, naming the scene, the seed, the frame and the
/// monkey's last act. Set EPICPAGES_SOAK_FRAMES (frames per scene) and EPICPAGES_SOAK_SEEDS (a comma-separated list)
/// for a longer or another run.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>Frames per scene and seed in CI: 100 s of play each, a few seconds of test time for all of them.</summary>
    public const int DefaultFrames = 6000;

    /// <summary>The seeds CI plays every scene with: fixed, so a failure replays; more than one, so a fault that one seed's player never meets is met by another's.</summary>
    public static readonly int[] DefaultSeeds = [1, 2, 3, 4, 5];

    /// <summary>After this many frames away from it, the monkey is put back into the scene under test.</summary>
    private const int ReturnAfter = 120;

    public static TheoryData<string, int> CatalogScenesAndSeeds()
    {
        var world = new World(log: new DebugLog { Echo = null });
        SceneCatalog.RegisterAll(world.Scenes);
        var data = new TheoryData<string, int>();
        foreach (var scene in world.Scenes.Names)
            foreach (var seed in Seeds())
                data.Add(scene, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogScenesAndSeeds))]
    public void AMonkeyPlaysTheSceneWithoutAFault(string scene, int seed)
    {
        var frames = Setting("EPICPAGES_SOAK_FRAMES", DefaultFrames);
        var monkey = new Monkey(seed);
        var game = TestWorld.Game(scene, seed: seed);
        var framesIn = new Dictionary<string, int>();
        var awaySince = -1;
        var restarts = 0;

        for (var frame = 0; frame < frames; frame++)
        {
            awaySince = game.SceneName == scene ? -1 : awaySince < 0 ? frame : awaySince;
            if (game.World.QuitRequested || awaySince >= 0 && frame - awaySince >= ReturnAfter)
            {
                game = TestWorld.Game(scene, seed: seed + ++restarts);
                awaySince = -1;
            }
            monkey.Play(game.World, game.Input, game.World.ScreenSize);
            try { game.Step(); }
            catch (Exception e)
            {
                throw new XunitException(
                    $"{scene}, seed {seed}, frame {frame}, in \"{game.SceneName}\" after: {monkey.RecentActions}. {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            framesIn[game.SceneName] = framesIn.GetValueOrDefault(game.SceneName) + 1;
        }

        output.WriteLine($"{scene}: {frames} frames, seed {seed}, {monkey.Clicks} clicks, {restarts} restarts, frames per scene: {string.Join(", ", framesIn.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}");
        Assert.True(monkey.Clicks > 0 || !HasControls(scene), $"the monkey never found anything to click in {scene}");
    }

    private static bool HasControls(string scene)
    {
        var game = TestWorld.Game(scene);
        game.Step(120);
        return game.Scene.AllObjects().Any(UIEventSystem.TakesClicks);
    }

    private static int[] Seeds()
    {
        var list = Environment.GetEnvironmentVariable("EPICPAGES_SOAK_SEEDS")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (list is not { Length: > 0 }) return DefaultSeeds;
        return list.Select(text => int.TryParse(text, out var seed) ? seed : throw new ArgumentException($"EPICPAGES_SOAK_SEEDS: '{text}' is not a seed")).ToArray();
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var value) && value > 0 ? value : fallback;
}
