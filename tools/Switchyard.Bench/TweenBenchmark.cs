/*
 * Fills one GameRuntime with endless tweens over scene objects and plain values, then lets
 * runtime.Run drive them all, first unmeasured and then between two readings of the clock and the
 * thread's allocation counter. Everything must be created before the warm-up, so that building the
 * scene and first-time costs stay out of the printed figures.
 */
using System.Diagnostics;
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Bench;

/// <summary>
/// 2,000 tweens running at once, the mix a busy screen makes: transform moves and scales, float
/// and colour values, punches, and sequences of two tweens. Everything loops forever so the count
/// stays steady. Prints the cost of one frame's tween update and bytes allocated per frame.
/// </summary>
public static class TweenBenchmark
{
    private sealed class Values
    {
        public float Alpha;
        public Color Tint = Color.white;
    }

    public static void Run()
    {
        var runtime = new GameRuntime();
        var tweens = runtime.Tweens;
        var count = 0;
        for (var i = 0; i < 800; i++)
        {
            var t = runtime.CreateObject($"mover {i}").transform;
            // Durations run from 1.0 to 1.6 s, so the movers do not all turn in the same frame: i
            // = 13 goes to (3, 1, 1) in 1.6 s.
            t.TweenLocalPosition(new Vector3(i % 10, 1f, i / 10), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            count++;
        }
        for (var i = 0; i < 400; i++)
        {
            var t = runtime.CreateObject($"pulser {i}").transform;
            t.TweenScale(1.2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            count++;
        }
        for (var i = 0; i < 300; i++)
        {
            // Declared inside the loop, so each pair of tweens captures its own object.
            var v = new Values();
            tweens.To(() => v.Alpha, a => v.Alpha = a, 1f, 0.35f).SetLoops(-1, LoopType.Yoyo);
            tweens.To(() => v.Tint, c => v.Tint = c, Color.red, 0.25f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            count += 2;
        }
        for (var i = 0; i < 100; i++)
        {
            var t = runtime.CreateObject($"bell {i}").transform;
            t.TweenPunchScale(new Vector3(0.2f), 0.4f).SetLoops(-1);
            count++;
        }
        for (var i = 0; i < 100; i++)
        {
            var t = runtime.CreateObject($"card {i}").transform;
            // The endless loop is set on the sequence: a child that looped forever would have no
            // end for the interval to follow.
            tweens.Sequence()
                .Append(t.TweenLocalPositionY(2f, 0.3f))
                .Join(t.TweenScale(0.8f, 0.3f))
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopType.Yoyo);
            // A sequence counts as one although it holds two tweens, which brings the total to
            // 2,000.
            count++;
        }

        // Two seconds, longer than the slowest leg of 1.6 s.
        runtime.Run(120, 1f / 60f);
        const int frames = 3000;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.Run(frames, 1f / 60f);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"tweens: {count} running ({tweens.ActiveCount} active at the end)");
        Console.WriteLine($"  frame of tween updates: {watch.Elapsed.TotalMicroseconds / frames:0.0} us");
        Console.WriteLine($"  bytes allocated per frame: {allocated / (double)frames:0.0}");
    }
}
