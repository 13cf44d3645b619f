using System.Diagnostics;

namespace Switchyard.Desktop;

/// <summary>Per-frame measurements of the host: time in update and draw, draw calls, allocations.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096);
    private readonly List<double> _updateMs = new(4096);
    private readonly List<double> _drawMs = new(4096);
    private readonly List<int> _drawCalls = new(4096);
    private readonly List<long> _allocated = new(4096);
    private readonly List<bool> _drawn = new(4096);
    private long _lastFrameTicks;
    private long _lastAllocated;

    public bool Recording { get; set; }

    public int Count => _frameMs.Count;

    /// <summary>
    /// Records one frame; allocations are counted on every thread of the process from the previous
    /// frame's end (the game may run on a thread other than the window's).
    /// </summary>
    /// <param name="drawn">False for a frame that was stepped but not drawn (its picture was the one on screen).</param>
    public void Frame(double updateMs, double drawMs, int drawCalls, bool drawn = true)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var allocatedBytes = allocated - _lastAllocated;
        _lastAllocated = allocated;
        if (Recording && _lastFrameTicks != 0)
        {
            _frameMs.Add((now - _lastFrameTicks) * 1000.0 / Stopwatch.Frequency);
            _updateMs.Add(updateMs);
            _drawMs.Add(drawMs);
            _drawCalls.Add(drawCalls);
            _allocated.Add(allocatedBytes);
            _drawn.Add(drawn);
        }
        _lastFrameTicks = now;
    }

    public Summary Summarise() => new(
        Percentile(_frameMs, 0.5), Percentile(_frameMs, 0.95), Percentile(_frameMs, 0.99),
        Mean(_updateMs), Mean(_drawMs),
        _drawCalls.Count > 0 ? _drawCalls.Average() : 0,
        _allocated.Count > 0 ? _allocated.Average() : 0,
        _frameMs.Count,
        _allocated.Count(b => b > 0),
        _allocated.Count > 0 ? _allocated.Max() : 0,
        _drawn.Count(d => d),
        Percentile(DrawnOnly(_drawMs), 0.5));

    private List<double> DrawnOnly(List<double> values) => [.. values.Where((_, i) => _drawn[i])];

    private static double Mean(List<double> v) => v.Count > 0 ? v.Average() : 0;

    private static double Percentile(List<double> v, double p)
    {
        if (v.Count == 0) return 0;
        var sorted = v.ToArray();
        Array.Sort(sorted);
        var i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public readonly record struct Summary(double P50, double P95, double P99, double UpdateMs, double DrawMs, double DrawCalls, double BytesPerFrame, int Frames,
        int AllocatingFrames = 0, long MostBytesInAFrame = 0, int DrawnFrames = 0, double DrawnDrawMsP50 = 0);
}
