using System.Diagnostics;
using System.Globalization;
using Switchyard.Desktop.Modes;
using Switchyard.Desktop.Text;

namespace Switchyard.Desktop;

/// <summary>
/// The benchmark mode: the game's window and a bare window that only clears, run one after the
/// other in the same process with vsync off, a fixed window size and a variable step, each measured
/// over the same number of frames after a warm-up. Software rendering makes absolute times mean
/// little, so the ratios to the bare window are the figures to watch.
/// <para>
/// The level benchmark (<c>--bench-level</c>) measures the game on its first level instead of the
/// menu: a chain of 100 wagons driven round the board (see <see cref="LongChainDrive"/>), counting
/// only the frames in which the whole chain is on the board and moving.
/// </para>
/// </summary>
internal static class Bench
{
    public const int WarmUpFrames = 60;

    /// <summary>The level benchmark gives up after this many frames (the chain needs a long drive to come onto the board).</summary>
    public const int MaxLevelFrames = 30_000;

    public static int Run(HostOptions options, FontLibrary fonts, Stopwatch sinceStart)
    {
        var frames = options.Frames == 30 ? 600 : options.Frames;
        FrameStats.Summary game;
        double firstFrame;
        int gen0, gen1, gen2;
        var chain = options.BenchLevel ? new LongChainDrive() : null;
        var bench = new BenchMode(frames, chain, options.ScreenshotPath);
        var modes = HostModes.From(options, options.ResolveDataFolder(), chain == null ? null : chain.Drive);
        modes.Add(bench);
        using (var host = new GameHost(options, Program.CreateModule(options), fonts, sinceStart, modes))
        {
            var g0 = GC.CollectionCount(0);
            var g1 = GC.CollectionCount(1);
            var g2 = GC.CollectionCount(2);
            host.Run();
            gen0 = GC.CollectionCount(0) - g0;
            gen1 = GC.CollectionCount(1) - g1;
            gen2 = GC.CollectionCount(2) - g2;
            game = host.Stats.Summarise();
            firstFrame = host.StartToFirstFrameSeconds;
        }

        if (RunBareInChild(options, frames) is not { } bare) return 1;

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"bench: {options.Width}x{options.Height}, vsync off, {WarmUpFrames} warm-up frames, {game.Frames} measured"));
        if (chain != null) Console.WriteLine(chain.Describe());
        Console.WriteLine("                       game      bare     ratio");
        Row("frame p50 (ms)", game.P50, bare.P50);
        Row("frame p95 (ms)", game.P95, bare.P95);
        Row("frame p99 (ms)", game.P99, bare.P99);
        Row("update (ms)", game.UpdateMs, bare.UpdateMs);
        Row("draw (ms)", game.DrawMs, bare.DrawMs);
        Row("draw calls", game.DrawCalls, bare.DrawCalls);
        Row("bytes/frame", game.BytesPerFrame, bare.BytesPerFrame);
        Console.WriteLine("(bytes/frame: allocated on every thread of the process)");
        Console.WriteLine(string.Create(c, $"world triangles per frame: {(game.Frames > 0 ? bench.Triangles / (double)game.Frames : 0):0}"));
        Console.WriteLine(string.Create(c, $"GC collections during the game run: gen0 {gen0}, gen1 {gen1}, gen2 {gen2}"));
        Console.WriteLine(string.Create(c, $"process start to first frame: {firstFrame:0.000} s"));
        return 0;

        void Row(string name, double g, double b) =>
            Console.WriteLine(string.Create(c, $"{name,-20} {g,9:0.000} {b,9:0.000} {(b > 0 ? g / b : 0),9:0.00}"));
    }

    /// <summary>
    /// The bare window runs in a child process of the same program: MonoGame's window layer does not
    /// survive a second window in one process.
    /// </summary>
    private static FrameStats.Summary? RunBareInChild(HostOptions options, int frames)
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return null;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(typeof(Bench).Assembly.Location);
        foreach (var a in new[] { "--bench-bare", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{options.Width}x{options.Height}" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p == null) return null;
        var line = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        if (p.ExitCode != 0 || f.Length != 8)
        {
            Console.Error.WriteLine($"Switchyard: the bare window of the benchmark failed (exit {p.ExitCode})");
            return null;
        }
        return new FrameStats.Summary(f[0], f[1], f[2], f[3], f[4], f[5], f[6], (int)f[7]);
    }

    /// <summary>The child side: runs the bare window and prints its figures on one line.</summary>
    public static int RunBare(HostOptions options)
    {
        var frames = options.Frames == 30 ? 600 : options.Frames;
        using var window = new BareWindow(options.Width, options.Height, frames);
        window.Run();
        var s = window.Stats.Summarise();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.P50} {s.P95} {s.P99} {s.UpdateMs} {s.DrawMs} {s.DrawCalls} {s.BytesPerFrame} {s.Frames}"));
        return 0;
    }
}
