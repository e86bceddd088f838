/*
 * Checks the order in which DrawGrouping puts draws so that equal kinds follow one another. Two
 * draws that overlap must keep their given order, since the later one covers the earlier; others
 * may pass each other. Two tests use small layouts with a known answer, and the last checks the
 * same rules on random ones.
 */
using System.Numerics;
using EpicPages.Window.UI;

namespace EpicPages.Tests.Window;

public sealed class DrawGroupingTests
{
    /// <summary>
    /// The result lists draw indices: entry k is the draw that goes k-th. Bounds are x, y, width
    /// and height, and the other arrays need a slot for each draw.
    /// </summary>
    private static int[] Order(Vector4[] bounds, int[] kinds)
    {
        var order = new int[bounds.Length];
        DrawGrouping.Order(bounds, kinds, new int[bounds.Length], new long[bounds.Length], order);
        return order;
    }

    [Fact]
    public void CardsAndTheirLabelsAreDrawnAsOneRunOfShapesAndThenOneOfText()
    {
        const int shape = 0, text = 1;
        var bounds = new[]
        {
            new Vector4(0f, 0f, 1280f, 720f),   // backdrop
            new Vector4(100f, 100f, 300f, 400f), // card
            new Vector4(120f, 120f, 200f, 40f),  // its heading
            new Vector4(500f, 100f, 300f, 400f), // another card
            new Vector4(520f, 120f, 200f, 40f),  // its heading
            new Vector4(110f, 300f, 100f, 40f),  // a button on the first card
            new Vector4(120f, 305f, 80f, 30f),   // its label
        };
        // As given, the kind changes five times; in the expected order it changes once. The
        // button, draw 5, may pass both headings because it touches neither.
        var kinds = new[] { shape, shape, text, shape, text, shape, text };
        Assert.Equal(new[] { 0, 1, 3, 5, 2, 4, 6 }, Order(bounds, kinds));
    }

    [Fact]
    public void ALabelUnderAPanelStaysUnderIt()
    {
        // A label, a panel drawn over it, and a label on the panel: no reordering can be right but the given one.
        var bounds = new[] { new Vector4(0f, 0f, 100f, 20f), new Vector4(0f, 0f, 200f, 200f), new Vector4(10f, 10f, 50f, 20f) };
        Assert.Equal(new[] { 0, 1, 2 }, Order(bounds, new[] { 1, 0, 1 }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OverlappingDrawsKeepTheirOrderAndStateChangesNeverGrow(int seed)
    {
        // A fixed seed repeats the same layouts, so a failure can be reproduced.
        var random = new Random(seed);
        for (var round = 0; round < 50; round++)
        {
            var n = random.Next(1, 60);
            var bounds = new Vector4[n];
            var kinds = new int[n];
            for (var i = 0; i < n; i++)
            {
                bounds[i] = new Vector4(random.Next(0, 1000), random.Next(0, 600), random.Next(1, 300), random.Next(1, 200));
                kinds[i] = random.Next(0, 4);
            }
            var order = Order(bounds, kinds);
            // Each draw must appear exactly once, or the places filled in below would be
            // meaningless.
            Assert.Equal(Enumerable.Range(0, n), order.OrderBy(i => i));
            // The inverse of the order: an order of 2, 0, 1 gives the places 1, 2, 0.
            var place = new int[n];
            for (var k = 0; k < n; k++) place[order[k]] = k;
            for (var i = 0; i < n; i++)
                for (var j = i + 1; j < n; j++)
                    if (UiBounds.Overlap(bounds[i], bounds[j])) Assert.True(place[i] < place[j], $"draws {i} and {j} swapped");
            // Grouping may fail to save a change, but must not add one.
            Assert.True(Changes(order.Select(i => kinds[i])) <= Changes(kinds));
        }
    }

    /// <summary>
    /// Counts neighbours that differ: 0, 0, 1, 0 gives 2, and a single draw gives 0.
    /// </summary>
    private static int Changes(IEnumerable<int> kinds) => kinds.Zip(kinds.Skip(1)).Count(p => p.First != p.Second);
}
