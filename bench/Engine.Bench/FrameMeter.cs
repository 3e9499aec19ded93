using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// Measures whole frames from one update to the next: wall time, the main thread's processor time and the
/// managed bytes it allocated, so both sides pay the same for MonoGame's own work. Processor time shows the
/// cost of the code on the main thread apart from the time spent waiting for the (software) GPU and for a
/// busy machine.
/// </summary>
public sealed class FrameMeter
{
    private const int ThreadCpuClock = 3;
    private readonly double[] _cpuMilliseconds;
    private double _lastCpu;
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _lastTicks;
    private long _lastBytes;
    private int _count;
    private bool _started;

    public FrameMeter(int frames)
    {
        _milliseconds = new double[frames];
        _cpuMilliseconds = new double[frames];
        _bytes = new long[frames];
    }

    public bool IsFull => _count == _milliseconds.Length;

    /// <summary>Marks a frame boundary; the first call only starts the count.</summary>
    public void Tick()
    {
        long ticks = _clock.ElapsedTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double cpu = ThreadCpuMilliseconds();
        if (_started && !IsFull)
        {
            _milliseconds[_count] = (ticks - _lastTicks) * 1000.0 / Stopwatch.Frequency;
            _cpuMilliseconds[_count] = cpu - _lastCpu;
            _bytes[_count] = bytes - _lastBytes;
            _count++;
        }

        _started = true;
        _lastTicks = ticks;
        _lastBytes = bytes;
        _lastCpu = cpu;
    }

    public double MedianCpuMilliseconds => Median(_cpuMilliseconds.AsSpan(0, _count));

    public double MedianMilliseconds => Median(_milliseconds.AsSpan(0, _count));

    public double MedianBytes => Median(Array.ConvertAll(_bytes[.._count], b => (double)b));

    public double MaxBytes => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Max();

    // Linux's per-thread processor clock; elsewhere the figure reads 0.
    private static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        return ClockGetTime(ThreadCpuClock, out TimeSpec now) == 0 ? now.Seconds * 1000.0 + now.Nanoseconds / 1e6 : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static double Median(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty)
        {
            return 0;
        }

        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
