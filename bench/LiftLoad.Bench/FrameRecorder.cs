/*
 * Collects one duration per Begin/End pair and a running total of bytes allocated in between,
 * which Stats reduces to a mean, 99th percentile, maximum and bytes per frame. Begin and End must
 * run on the same thread, because the allocation counter is per thread.
 */
using System.Diagnostics;

namespace LiftLoad.Bench;

/// <summary>Times single frames and counts the bytes allocated on this thread while they ran.</summary>
public sealed class FrameRecorder
{
    private readonly List<double> _times = new(4096);
    private readonly Stopwatch _sw = new();
    private long _bytes;
    private long _before;

    public int Count => _times.Count;
    public long TotalBytes => _bytes;

    public void Begin()
    {
        _before = GC.GetAllocatedBytesForCurrentThread();
        _sw.Restart();
    }

    public void End()
    {
        _sw.Stop();
        // Bytes are added before the list grows, so the recorder's own allocation stays out of the
        // count.
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _before;
        _times.Add(_sw.Elapsed.TotalMilliseconds);
    }

    /// <summary>Which recorded frame took longest (0 for the first).</summary>
    public int SlowestIndex
    {
        get
        {
            int at = 0;
            for (int i = 1; i < _times.Count; i++) if (_times[i] > _times[at]) at = i;
            return at;
        }
    }

    public void Clear()
    {
        _times.Clear();
        _bytes = 0;
    }

    public FrameStats Stats(string name)
    {
        if (_times.Count == 0) return new FrameStats(name, 0, 0, 0, 0, 0);
        var sorted = _times.ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var t in sorted) sum += t;
        // Nearest rank: 250 frames give index 247, while 30 give 29, the maximum itself.
        int p99 = (int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.99) - 1);
        return new FrameStats(name, sorted.Length, sum / sorted.Length, sorted[p99], sorted[^1], _bytes / (double)sorted.Length);
    }
}
