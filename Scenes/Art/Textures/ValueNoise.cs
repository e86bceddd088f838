namespace EpicPages.Scenes.Art;

/// <summary>Deterministic smooth noise for paper fibre and wood grain; lattices can wrap so the result tiles.</summary>
internal static class ValueNoise
{
    /// <summary>A fixed pseudo-random value in 0..1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smoothly interpolated noise in 0..1; the lattice repeats every <paramref name="period"/> cells when above 0.</summary>
    public static float Smooth(float x, float y, int seed, int period = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var x1 = x0 + 1;
        var y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Wrap(x0, period); x1 = Wrap(x1, period);
            y0 = Wrap(y0, period); y1 = Wrap(y1, period);
        }
        var top = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), fx);
        var bottom = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Several octaves of <see cref="Smooth"/>, each twice as fine; 0..1.</summary>
    public static float Fractal(float x, float y, int seed, int octaves, int period = 0)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Smooth(x, y, seed + i * 31, period) * amplitude;
            total += amplitude;
            x *= 2f;
            y *= 2f;
            if (period > 0) period *= 2;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static int Wrap(int v, int period) =>
        (period & (period - 1)) == 0 ? v & (period - 1) : ((v % period) + period) % period;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
