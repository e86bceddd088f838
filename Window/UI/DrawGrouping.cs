using System.Numerics;

namespace EpicPages.Window.UI;

/// <summary>
/// Orders draws so that those sharing a GPU state (a shader, a clip) come together and the batch is flushed less,
/// while any two draws that overlap keep their order, so what shows is unchanged. Each draw goes one level above
/// every earlier draw it overlaps, or onto the same level when that draw shares its state; levels are drawn in turn,
/// and within a level the draws of one state together, the state the level below ended on first.
/// </summary>
internal static class DrawGrouping
{
    private const int IndexBits = 20;

    /// <summary>
    /// Fills <paramref name="order"/> with the draws' indices in drawing order. <paramref name="kinds"/> names each
    /// draw's state (0 and up); <paramref name="levels"/> and <paramref name="keys"/> are scratch of the same length.
    /// </summary>
    public static void Order(ReadOnlySpan<Vector4> bounds, ReadOnlySpan<int> kinds, Span<int> levels, Span<long> keys, Span<int> order)
    {
        var n = bounds.Length;
        if (n == 0) return;
        var top = 0;
        for (var i = 0; i < n; i++)
        {
            var level = 0;
            for (var j = 0; j < i; j++)
                if (UiBounds.Overlap(bounds[i], bounds[j]))
                    level = Math.Max(level, levels[j] + (kinds[j] == kinds[i] ? 0 : 1));
            levels[i] = level;
            top = Math.Max(top, level);
        }
        var carry = kinds[0];
        for (var level = 0; level <= top; level++)
        {
            var lastRank = -1;
            var lastKind = carry;
            for (var i = 0; i < n; i++)
            {
                if (levels[i] != level) continue;
                var rank = kinds[i] == carry ? 0 : 1 + kinds[i];
                keys[i] = ((long)level << 40) | ((long)rank << IndexBits) | (long)i;
                if (rank > lastRank)
                {
                    lastRank = rank;
                    lastKind = kinds[i];
                }
            }
            carry = lastKind;
        }
        keys[..n].Sort();
        for (var k = 0; k < n; k++) order[k] = (int)(keys[k] & ((1L << IndexBits) - 1));
    }
}
