using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumafold;

/// <summary>
/// How heavy a run was, frame by frame: the wall time from the start of one frame to the start of the next, the
/// main thread's CPU time over the same span, the whole process's CPU time, the bytes sent to the GPU and the
/// peak resident memory, told at the end as one line. The quit closes the last frame.
/// </summary>
sealed partial class FrameStats
{
    // An hour at 60 frames a second before the lists grow, so that measuring does not allocate as it goes.
    const int Reserved = 60 * 60 * 60;

    readonly List<double> _wallMs = new(Reserved);
    readonly List<double> _mainCpuMs = new(Reserved);
    long _lastStart;
    double _lastThreadMs;
    TimeSpan _firstProcessCpu;
    long _uploadedBytes;
    long _uploadedAtFirst;
    bool _finished;

    public int frames => _wallMs.Count;

    /// <summary>Call at the very start of each frame with the bytes sent to the GPU so far.</summary>
    public void FrameStarted(long uploadedBytes)
    {
        var now = Stopwatch.GetTimestamp();
        var threadMs = ThreadCpuMs();
        if (_lastStart == 0)
        {
            _firstProcessCpu = Environment.CpuUsage.TotalTime;
            _uploadedAtFirst = uploadedBytes;
        }
        else
        {
            _wallMs.Add(Stopwatch.GetElapsedTime(_lastStart, now).TotalMilliseconds);
            _mainCpuMs.Add(threadMs - _lastThreadMs);
        }
        (_lastStart, _lastThreadMs, _uploadedBytes) = (now, threadMs, uploadedBytes);
    }

    /// <summary>Closes the last frame; the figures stop here.</summary>
    public string Finish(long uploadedBytes)
    {
        if (!_finished && _lastStart != 0)
        {
            FrameStarted(uploadedBytes);
            _finished = true;
        }
        var processCpuMs = (Environment.CpuUsage.TotalTime - _firstProcessCpu).TotalMilliseconds;
        var n = Math.Max(frames, 1);
        var uploadKiB = (_uploadedBytes - _uploadedAtFirst) / 1024.0 / n;
        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {frames} wall-p50 {Percentile(_wallMs, 0.5):0.00} ms wall-p99 {Percentile(_wallMs, 0.99):0.00} ms wall-max {Percentile(_wallMs, 1):0.00} ms frames-over-16ms {Over(_wallMs, SlowFrameMs)} main-cpu-p50 {Percentile(_mainCpuMs, 0.5):0.00} ms cpu-per-frame {processCpuMs / n:0.00} ms upload-per-frame {uploadKiB:0.0} KiB peak-rss {peakMb:0} MB");
    }

    // A frame longer than this misses a 60 Hz display's refresh.
    const double SlowFrameMs = 16.7;

    static int Over(List<double> samples, double limit)
    {
        var count = 0;
        foreach (var ms in samples)
            if (ms > limit) count++;
        return count;
    }

    /// <summary>The nearest-rank percentile; 0 with no samples.</summary>
    internal static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    // Linux's clock of the calling thread; elsewhere the main thread's figure reads 0.
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.seconds * 1e3 + t.nanoseconds / 1e6;
    }
}
