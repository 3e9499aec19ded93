using System.Diagnostics;
using System.Globalization;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// Measures whole frames from one update to the next: wall time and the managed bytes the main thread
/// allocated, with the collections of each generation over the measured span. Ticking allocates nothing.
/// </summary>
public sealed class PlayMeter
{
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;
    private readonly int[] _collectionsAtStart = new int[3];
    private long _lastTicks;
    private long _lastBytes;
    private long _startTicks;
    private long _startTotalBytes;
    private int _count;
    private bool _started;

    public PlayMeter(int capacity)
    {
        _milliseconds = new double[capacity];
        _bytes = new long[capacity];
    }

    public int Count => _count;

    /// <summary>Marks a frame boundary; the first call starts the span.</summary>
    public void Tick()
    {
        long ticks = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (!_started)
        {
            _started = true;
            _startTicks = ticks;
            _startTotalBytes = GC.GetTotalAllocatedBytes(false);
            for (int generation = 0; generation < 3; generation++)
            {
                _collectionsAtStart[generation] = GC.CollectionCount(generation);
            }
        }
        else if (_count < _milliseconds.Length)
        {
            _milliseconds[_count] = (ticks - _lastTicks) * 1000.0 / Stopwatch.Frequency;
            _bytes[_count] = bytes - _lastBytes;
            _count++;
        }

        _lastTicks = ticks;
        _lastBytes = bytes;
    }

    /// <summary>Takes the last frame measured out of the span; its milliseconds (0 when there was none).</summary>
    public double DropLast()
    {
        if (_count == 0)
        {
            return 0;
        }

        _count--;
        return _milliseconds[_count];
    }

    /// <summary>
    /// Leaves what the main thread did since the last tick out of the frame, its time and its allocations: the
    /// script driving the run, whose first steps in a run also compile its own code.
    /// </summary>
    public void ExcludeScript()
    {
        _lastTicks = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The span's figures as "key=value" pairs: frame times, bytes per frame and collections by generation.</summary>
    public string Summary()
    {
        double seconds = (_lastTicks - _startTicks) / (double)Stopwatch.Frequency;
        double[] sorted = _milliseconds[.._count];
        Array.Sort(sorted);
        long[] bytes = _bytes[.._count];
        Array.Sort(bytes);
        // A collection of generation 2 also counts as one of 1 and 0; each is reported once, by its own generation.
        int all = GC.CollectionCount(0) - _collectionsAtStart[0];
        int upToOne = GC.CollectionCount(1) - _collectionsAtStart[1];
        int two = GC.CollectionCount(2) - _collectionsAtStart[2];
        int allocating = 0;
        foreach (long b in bytes)
        {
            allocating += b > 0 ? 1 : 0;
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"frames={_count} seconds={seconds:F3} median={Percentile(sorted, 0.5):F3} p95={Percentile(sorted, 0.95):F3} p99={Percentile(sorted, 0.99):F3} worst={(sorted.Length == 0 ? 0 : sorted[^1]):F3} " +
            $"bytes={(bytes.Length == 0 ? 0 : bytes[bytes.Length / 2])} bytesmax={(bytes.Length == 0 ? 0 : bytes[^1])} allocframes={allocating} allbytes={GC.GetTotalAllocatedBytes(false) - _startTotalBytes} " +
            $"gen0={all - upToOne} gen1={upToOne - two} gen2={two}");
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
