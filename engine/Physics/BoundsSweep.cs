using System.Numerics;
using System.Runtime.InteropServices;

namespace EpicPages.Engine.Physics;

/// <summary>
/// Finds the pairs of shapes whose bounds come within a margin of each other without testing every pair: the
/// shapes are sorted by where they start along the axis their centres spread most on, and each is tested only
/// against those that start before it ends. The pairs come out in the order a loop over every pair would meet
/// them, so whatever is done pair by pair happens in the same order, to the same result. The bounds are copied in
/// sweep order first, so the tests walk memory in order.
/// Its scratch grows with the largest set seen and is then reused.
/// </summary>
internal sealed class BoundsSweep
{
    private float[] _starts = new float[256];
    private int[] _order = new int[256];
    private Vector3[] _min = new Vector3[256];
    private Vector3[] _max = new Vector3[256];

    /// <summary>
    /// Fills <paramref name="pairs"/> with each pair of indices i &lt; j whose shapes' bounds are near
    /// (<see cref="WorldShape.BoundsNear"/> with <paramref name="margin"/>), as i &lt;&lt; 32 | j, in ascending order.
    /// </summary>
    public void FindNear(ReadOnlySpan<WorldShape> shapes, float margin, List<long> pairs)
    {
        pairs.Clear();
        var n = shapes.Length;
        if (n < 2) return;
        if (_starts.Length < n)
        {
            _starts = new float[Math.Max(n, 2 * _starts.Length)];
            _order = new int[_starts.Length];
            _min = new Vector3[_starts.Length];
            _max = new Vector3[_starts.Length];
        }
        var axis = WidestAxis(shapes);
        var starts = _starts.AsSpan(0, n);
        var order = _order.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            starts[i] = Along(shapes[i].Min, axis);
            order[i] = i;
        }
        starts.Sort(order);
        var min = _min.AsSpan(0, n);
        var max = _max.AsSpan(0, n);
        for (var k = 0; k < n; k++)
        {
            min[k] = shapes[order[k]].Min;
            max[k] = shapes[order[k]].Max;
        }
        for (var k = 0; k < n; k++)
        {
            var end = Along(max[k], axis);
            for (var m = k + 1; m < n; m++)
            {
                // The same test as the bounds', so no pair it would pass is cut off: later shapes start later still.
                if (starts[m] - margin > end) break;
                if (!WorldShape.BoundsNear(min[k], max[k], min[m], max[m], margin)) continue;
                var a = order[k];
                var b = order[m];
                pairs.Add(a < b ? (long)a << 32 | (uint)b : (long)b << 32 | (uint)a);
            }
        }
        CollectionsMarshal.AsSpan(pairs).Sort();
    }

    /// <summary>The first index of a pair found by <see cref="FindNear"/>.</summary>
    public static int First(long pair) => (int)(pair >> 32);

    /// <summary>The second index of a pair found by <see cref="FindNear"/>.</summary>
    public static int Second(long pair) => (int)(uint)pair;

    /// <summary>0, 1 or 2 for x, y or z: the axis along which the shapes' centres lie farthest apart.</summary>
    private static int WidestAxis(ReadOnlySpan<WorldShape> shapes)
    {
        var low = shapes[0].Center;
        var high = low;
        for (var i = 1; i < shapes.Length; i++)
        {
            var c = shapes[i].Center;
            low = Vector3.Min(low, c);
            high = Vector3.Max(high, c);
        }
        var spread = high - low;
        if (spread.Y > spread.X && spread.Y >= spread.Z) return 1;
        return spread.Z > spread.X && spread.Z > spread.Y ? 2 : 0;
    }

    private static float Along(Vector3 v, int axis) => axis switch
    {
        1 => v.Y,
        2 => v.Z,
        _ => v.X,
    };
}
