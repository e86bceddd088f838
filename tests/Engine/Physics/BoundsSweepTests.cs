using System.Numerics;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Randomness;

namespace EpicPages.Tests.Engine.Physics;

public sealed class BoundsSweepTests
{
    /// <summary>Every pair tried, in loop order: what the sweep must give, pair for pair and in the same order.</summary>
    private static List<(int, int)> EveryPair(WorldShape[] shapes, float margin)
    {
        var pairs = new List<(int, int)>();
        for (var i = 0; i < shapes.Length; i++)
            for (var j = i + 1; j < shapes.Length; j++)
                if (shapes[i].BoundsNear(shapes[j], margin)) pairs.Add((i, j));
        return pairs;
    }

    private static List<(int, int)> Swept(WorldShape[] shapes, float margin)
    {
        var found = new List<long>();
        new BoundsSweep().FindNear(shapes, margin, found);
        return found.Select(p => (BoundsSweep.First(p), BoundsSweep.Second(p))).ToList();
    }

    /// <summary>A cloud of small boxes and capsules, some spread along one axis, many overlapping.</summary>
    private static WorldShape[] Cloud(int seed, int count, Vector3 spread)
    {
        var random = new GameRandom(seed);
        var shapes = new WorldShape[count];
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * spread;
            shapes[i] = i % 5 == 0
                ? WorldShape.Capsule(centre, random.Range(0.01f, 0.2f), random.Range(0f, 0.5f))
                : WorldShape.Box(centre, new Vector3(random.Range(0f, 0.3f), random.Range(0f, 0.3f), random.Range(0f, 0.3f)));
        }
        return shapes;
    }

    [Theory]
    [InlineData(1, 240, 1f, 1f, 1f, 0f)]
    [InlineData(2, 240, 1f, 1f, 1f, 0.01f)]
    [InlineData(3, 300, 0.2f, 4f, 0.3f, 0f)]
    [InlineData(4, 300, 0.1f, 0.1f, 6f, 0.05f)]
    [InlineData(5, 60, 0f, 0f, 0f, 0f)]
    public void FindsThePairsEveryPairTriedWouldInTheSameOrder(int seed, int count, float x, float y, float z, float margin)
    {
        var shapes = Cloud(seed, count, new Vector3(x, y, z));
        var expected = EveryPair(shapes, margin);

        Assert.NotEmpty(expected);
        Assert.Equal(expected, Swept(shapes, margin));
    }

    [Fact]
    public void BoxesThatOnlyTouchOrComeWithinTheMarginArePairsAndTheScratchIsReused()
    {
        var shapes = new[]
        {
            WorldShape.Box(Vector3.Zero, new Vector3(0.5f)),
            // Face to face with the first.
            WorldShape.Box(new Vector3(1f, 0f, 0f), new Vector3(0.5f)),
            // A hair beyond the second: near only within a margin.
            WorldShape.Box(new Vector3(2.005f, 0f, 0f), new Vector3(0.5f)),
            // Far off, and one whose bounds are not numbers: never near anything.
            WorldShape.Box(new Vector3(9f, 0f, 0f), new Vector3(0.5f)),
            WorldShape.Box(new Vector3(float.NaN, 0f, 0f), new Vector3(0.5f)),
        };
        var sweep = new BoundsSweep();
        var found = new List<long>();

        sweep.FindNear(shapes, 0f, found);
        Assert.Equal([(0, 1)], found.Select(p => (BoundsSweep.First(p), BoundsSweep.Second(p))));
        sweep.FindNear(shapes, 0.01f, found);
        Assert.Equal([(0, 1), (1, 2)], found.Select(p => (BoundsSweep.First(p), BoundsSweep.Second(p))));
        // Fewer shapes than last time: the old pairs are gone.
        sweep.FindNear(shapes.AsSpan(2, 3), 0.01f, found);
        Assert.Empty(found);
    }
}
