using System.Diagnostics;
using System.Globalization;
using Switchyard.DevTools.Play;
using Switchyard.Game.Content;

namespace Switchyard.Bench;

/// <summary>
/// A long session headless: the autoplay plays level after level, and after every block of levels
/// the managed heap is measured after a full collection. A heap that stays flat after the first
/// block means nothing of a finished level is kept.
/// </summary>
public static class SoakBenchmark
{
    public const int DefaultLevels = 1000;
    public const int DefaultEvery = 100;

    public static void Run() => Run(ReadInt("SWITCHYARD_SOAK_LEVELS", DefaultLevels), ReadInt("SWITCHYARD_SOAK_EVERY", DefaultEvery), Console.Out);

    /// <summary>The heap in bytes after every <paramref name="every"/> levels, the first entry after the first level.</summary>
    public static List<(int Levels, long HeapBytes)> Run(int levels, int every, TextWriter output)
    {
        var heap = new List<(int, long)>();
        var clock = Stopwatch.StartNew();
        using var autoplay = new Autoplay(new AutoplayOptions { Seed = 3, ContentFolder = ContentFolder.FindNearest() });
        // One level first, so the start-up's one-off caches are in the first figure.
        var first = autoplay.Run(1);
        if (!first.Ok) throw new InvalidOperationException(string.Join("; ", first.Problems));
        heap.Add((1, Measure()));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: {0,5} levels  heap {1,8:0.0} MB", 1, heap[^1].Item2 / 1e6));
        for (var played = 1; played < levels;)
        {
            var block = Math.Min(every, levels - played);
            var report = autoplay.Run(block);
            played += report.Levels.Count;
            if (!report.Ok) throw new InvalidOperationException($"after {played} levels: {string.Join("; ", report.Problems)}");
            heap.Add((played, Measure()));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: {0,5} levels  heap {1,8:0.0} MB  ({2:0} s)", played, heap[^1].Item2 / 1e6, clock.Elapsed.TotalSeconds));
        }
        var settled = heap.Count > 2 ? heap[1].Item2 : heap[0].Item2;
        var growth = heap[^1].Item2 - settled;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: growth after the first block {0:0.0} MB over {1} levels ({2:0.0} KB per level)",
            growth / 1e6, heap[^1].Item1 - heap[Math.Min(1, heap.Count - 1)].Item1, growth / 1e3 / Math.Max(1, heap[^1].Item1 - heap[Math.Min(1, heap.Count - 1)].Item1)));
        return heap;
    }

    private static long Measure()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int ReadInt(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
