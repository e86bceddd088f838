namespace EpicPages.Bench;

/// <summary>Per-frame samples kept in preallocated arrays, and the figures drawn from them.</summary>
public sealed class FrameStats(int capacity)
{
    private readonly double[] _milliseconds = new double[capacity];
    private readonly long[] _bytes = new long[capacity];
    private int _count;
    private TimeSpan _cpuStart, _cpuEnd;

    public int Count => _count;

    /// <summary>Processor time of the whole process per counted frame, all threads together: a figure a busy machine sways far less than frame times.</summary>
    public double CpuPerFrame => _count == 0 ? 0 : (_cpuEnd - _cpuStart).TotalMilliseconds / _count;

    /// <summary>The process's processor time as counting starts.</summary>
    public void StartCpu(TimeSpan total) => _cpuStart = _cpuEnd = total;

    /// <summary>The process's processor time after the last counted frame.</summary>
    public void EndCpu(TimeSpan total) => _cpuEnd = total;

    public void Add(double milliseconds, long bytes)
    {
        if (_count == _milliseconds.Length) return;
        _milliseconds[_count] = milliseconds;
        _bytes[_count] = bytes;
        _count++;
    }

    public double Mean => _count == 0 ? 0 : _milliseconds.AsSpan(0, _count).ToArray().Average();

    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(_count - 1, (int)Math.Ceiling(p / 100.0 * _count) - 1)];
    }

    /// <summary>How many frames took longer than <paramref name="milliseconds"/>.</summary>
    public int Over(double milliseconds) => _milliseconds.AsSpan(0, _count).ToArray().Count(m => m > milliseconds);

    public double Max => _count == 0 ? 0 : _milliseconds.AsSpan(0, _count).ToArray().Max();

    public double BytesPerFrame => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Sum() / (double)_count;

    public int FramesThatAllocated => _bytes.AsSpan(0, _count).ToArray().Count(b => b > 0);
}
