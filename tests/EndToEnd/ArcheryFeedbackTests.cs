using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.EndToEnd;

/// <summary>Archery reads at a glance: kills show at once, each ring clearly belongs to its demon, and waves keep coming.</summary>
public class ArcheryFeedbackTests
{
    [Fact]
    public void AKilledDemonBurstsAndShrinksAwayAtOnce()
    {
        using var game = Started(seed: 1);
        var crosshair = NextRing(game);
        var enemy = game.Active("Enemy(Clone)").First();
        var size = enemy.Transform.LocalScale.X;
        var cursor = crosshair.Transform.Find("Cursor")!;
        Assert.True(game.WaitUntil(() => cursor.LocalScale.X <= 1.05f, 600));

        game.World.UI.Click(crosshair);
        game.Wait(2);
        Assert.NotEmpty(game.Active("DefeatBurst(Clone)"));
        game.Wait(30);
        Assert.True(enemy.Transform.LocalScale.X < size * 0.05f, $"scale {enemy.Transform.LocalScale.X} of {size}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void RingsOnScreenAtTheSameTimeNeverOverlapAndTheWaitForTheNextIsShort(int seed)
    {
        using var game = Started(seed);
        // The cursor ring is largest at the start of its sweep.
        var ringSize = 86f * 1.5f;
        var closest = float.MaxValue;
        var idle = 0;
        var longestIdle = 0;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            // Every ring is left to run out; the game would end at the third miss, so lives are not in play here.
            // A new ring waits off screen until its first frame places it.
            var rings = game.Active("Crosshair(Clone)").Where(UIEventSystem.TakesClicks).Select(c => c.Transform.LocalPosition)
                .Where(p => p.Y > -1000f).ToList();
            for (var i = 0; i < rings.Count; i++)
                for (var j = i + 1; j < rings.Count; j++)
                    closest = MathF.Min(closest, Vector2.Distance(new(rings[i].X, rings[i].Y), new(rings[j].X, rings[j].Y)));
            idle = rings.Count == 0 && frame > 240 ? idle + 1 : 0;
            longestIdle = Math.Max(longestIdle, idle);
            if (game.Shown("UI/ResultPanel")) break;
            game.Wait(1);
        }
        Assert.True(closest >= ringSize, $"two rings {closest} apart");
        Assert.True(longestIdle < 60 * 4.5f, $"{longestIdle / 60f:0.0} s without a ring");
    }

    private static Playthrough Started(int seed)
    {
        var game = new Playthrough("AR_Archery", seed);
        game.Play("5 click PlayButton");
        return game;
    }

    private static GameObject NextRing(Playthrough game)
    {
        GameObject? found = null;
        Assert.True(game.WaitUntil(() => (found = game.Active("Crosshair(Clone)").FirstOrDefault(UIEventSystem.TakesClicks)) != null, 900));
        return found!;
    }
}
