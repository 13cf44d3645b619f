/*
 * Renders the sounds of the content folder's recipe clip by clip on the calling thread to get time
 * and bytes, then once more through SoundBank.Render, which reports its own time. An untimed
 * render comes first, so one-off costs stay out of both figures.
 */
using System.Diagnostics;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;

namespace Switchyard.Bench;

/// <summary>What synthesizing every sound of the game costs at start-up.</summary>
public static class SoundBankBenchmark
{
    public static void Run()
    {
        var recipe = SoundContentLoader.LoadFile(Path.Combine(ContentFolder.FindNearest(), SoundContentLoader.FileName));
        SoundBank.Render(recipe); // warm-up

        var samples = 0L;
        var serial = Stopwatch.StartNew();
        // This counter sees the calling thread only, so the printed bytes belong to the serial
        // pass, not to the render on all cores.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var clip in recipe.Clips)
        {
            foreach (var c in Synthesizer.RenderAll(clip, recipe.SampleRate, recipe.Seed)) samples += c.Samples.Length;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        serial.Stop();

        var parallel = SoundBank.Render(recipe);
        Console.WriteLine($"sound bank: {parallel.Clips.Count} clips, {samples / (double)recipe.SampleRate:0.0} s of audio; " +
                          $"one thread {serial.Elapsed.TotalMilliseconds:0} ms, all cores {parallel.RenderTime.TotalMilliseconds:0} ms; " +
                          $"{allocated / 1048576.0:0.0} MiB allocated");
    }
}
