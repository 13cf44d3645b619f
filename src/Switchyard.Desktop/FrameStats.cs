using System.Diagnostics;

namespace Switchyard.Desktop;

/// <summary>Per-frame measurements of the host: time in update and draw, draw calls, allocations.</summary>
internal sealed class FrameStats
{
    private static readonly int PartCount = Enum.GetValues<FramePart>().Length;

    private readonly List<double> _frameMs = new(4096);
    private readonly List<double> _updateMs = new(4096);
    private readonly List<double> _drawMs = new(4096);
    private readonly List<int> _drawCalls = new(4096);
    private readonly List<long> _allocated = new(4096);
    private readonly long[] _partThisFrame = new long[PartCount];
    private readonly long[] _partTotal = new long[PartCount];
    private readonly int[] _partFrames = new int[PartCount];
    private readonly long[] _partMost = new long[PartCount];
    private readonly List<bool> _drawn = new(4096);
    private readonly List<long> _partlyRedrawn = new(4096);
    private long _lastFrameTicks;
    private long _lastAllocated;
    private int _windowThread;
    private long _windowMark;
    private long _gameThreadAllocated;
    private long _gameThreadLast;

    public bool Recording { get; set; }

    public int Count => _frameMs.Count;

    /// <summary>
    /// Ends a part of the frame on the window's thread: the bytes this thread allocated since the
    /// previous mark are counted to <paramref name="part"/>.
    /// </summary>
    public void Mark(FramePart part)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (_windowThread != Environment.CurrentManagedThreadId)
        {
            _windowThread = Environment.CurrentManagedThreadId;
            _windowMark = now;
        }
        _partThisFrame[(int)part] += now - _windowMark;
        _windowMark = now;
    }

    /// <summary>
    /// Called by a game that runs on a thread of its own after each of its frames, on that thread;
    /// what that thread allocated is counted apart from the window's.
    /// </summary>
    public void GameThreadFrameEnded()
    {
        if (Environment.CurrentManagedThreadId == Volatile.Read(ref _windowThread)) return;
        Volatile.Write(ref _gameThreadAllocated, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Records one frame; allocations are counted on every thread of the process from the previous
    /// frame's end (the game may run on a thread other than the window's).
    /// </summary>
    /// <param name="drawn">False for a frame that was stepped but not drawn (its picture was the one on screen).</param>
    /// <param name="redrawnPixels">Pixels of the back buffer the frame drew again.</param>
    /// <param name="partly">Whether the frame drew only a part of the back buffer (the rest kept from before).</param>
    public void Frame(double updateMs, double drawMs, int drawCalls, bool drawn = true, long redrawnPixels = 0, bool partly = false)
    {
        var now = Stopwatch.GetTimestamp();
        Mark(FramePart.Window);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var allocatedBytes = allocated - _lastAllocated;
        _lastAllocated = allocated;
        var gameThread = Volatile.Read(ref _gameThreadAllocated);
        _partThisFrame[(int)FramePart.GameThread] = gameThread - _gameThreadLast;
        _gameThreadLast = gameThread;
        var known = 0L;
        for (var p = 0; p < PartCount; p++) known += p == (int)FramePart.OtherThreads ? 0 : _partThisFrame[p];
        _partThisFrame[(int)FramePart.OtherThreads] = Math.Max(0, allocatedBytes - known);
        var record = Recording && _lastFrameTicks != 0;
        if (record)
        {
            _frameMs.Add((now - _lastFrameTicks) * 1000.0 / Stopwatch.Frequency);
            _updateMs.Add(updateMs);
            _drawMs.Add(drawMs);
            _drawCalls.Add(drawCalls);
            _allocated.Add(allocatedBytes);
            _drawn.Add(drawn);
            if (drawn && partly) _partlyRedrawn.Add(redrawnPixels);
        }
        for (var p = 0; p < PartCount; p++)
        {
            var bytes = _partThisFrame[p];
            _partThisFrame[p] = 0;
            if (!record || bytes <= 0) continue;
            _partTotal[p] += bytes;
            _partFrames[p]++;
            _partMost[p] = Math.Max(_partMost[p], bytes);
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
        [.. Enum.GetValues<FramePart>().Select(p => new PartBytes(p, _frameMs.Count > 0 ? _partTotal[(int)p] / (double)_frameMs.Count : 0, _partFrames[(int)p], _partMost[(int)p]))],
        _drawn.Count(d => d),
        Percentile(DrawnOnly(_drawMs), 0.5),
        _partlyRedrawn.Count,
        _partlyRedrawn.Count > 0 ? _partlyRedrawn.Average() : 0);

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
        int AllocatingFrames = 0, long MostBytesInAFrame = 0, PartBytes[]? Parts = null, int DrawnFrames = 0, double DrawnDrawMsP50 = 0,
        int PartlyDrawnFrames = 0, double MeanPartlyRedrawnPixels = 0);

    /// <summary>The bytes one part of the recorded frames allocated: per frame, in how many frames, the most in one.</summary>
    public readonly record struct PartBytes(FramePart Part, double PerFrame, int Frames, long Most);
}
