using System.Diagnostics;
using System.Globalization;
using Switchyard.Desktop.Modes;
using Switchyard.Desktop.Text;

namespace Switchyard.Desktop;

/// <summary>
/// The benchmark mode: the game's window and a bare window that only clears, run one after the
/// other (the bare one in a child process) with vsync off, a fixed window size and a variable step,
/// each measured over the same number of frames after a warm-up. Software rendering makes absolute
/// times mean little, so the ratios to the bare window are the figures to watch.
/// <para>
/// <c>--bench</c> measures the main menu from the moment it takes a touch (a first-run consent is
/// accepted). The level benchmark (<c>--bench-level N</c>) measures the game on its first level
/// instead: a chain of N wagons driven round the board (see <see cref="LongChainDrive"/>), counting
/// only the frames in which the whole chain is on the board and moving; <c>--bench-end</c> the
/// level-completed screen after the first level is won. <c>--bench-idle</c> measures no frames:
/// it runs the menu at the game's own pace and tells how much processor time it takes.
/// Every run ends with "figure:" lines that <see cref="BenchAll"/> reads.
/// </para>
/// </summary>
internal static class Bench
{
    public const int WarmUpFrames = 60;

    /// <summary>The level benchmark gives up after this many frames (the chain needs a long drive to come onto the board).</summary>
    public const int MaxLevelFrames = 30_000;

    /// <param name="fonts">The faces, asked for once the window is open.</param>
    /// <param name="work">The start-up's work on workers: the game's content.</param>
    /// <param name="timeline">The start-up's timeline, printed with the figures.</param>
    public static int Run(HostOptions options, Func<FontLibrary> fonts, StartupWork work, StartupTimeline timeline)
    {
        var frames = options.Frames == 30 ? 600 : options.Frames;
        FrameStats.Summary game;
        double firstFrame;
        int gen0, gen1, gen2;
        var chain = options.BenchLevel ? new LongChainDrive(options.BenchChain) : null;
        var end = options.BenchEnd ? new LevelEndDrive() : null;
        var bench = new BenchMode(frames, chain, end, options.ScreenshotPath, options.BenchIdle);
        Action<DevTools.Play.PlayerHands>? drive = chain != null ? chain.Drive : end != null ? end.Drive : null;
        var modes = HostModes.From(options, options.ResolveDataFolder(), drive);
        modes.Add(bench);
        modes.Add(new StartupWatchMode(timeline));
        using (var host = new GameHost(options, new DeferredModule(() => Program.CreateModule(options, work.Content)), fonts, modes, timeline))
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

        var c = CultureInfo.InvariantCulture;
        if (options.BenchIdle)
        {
            if (bench.IdleCores is not { } cores) return 1;
            Console.WriteLine(string.Create(c, $"idle menu: {cores:0.000} cores over {BenchMode.IdleSeconds:0} s at the game's frame rate"));
            Figure("idle-cores", cores);
            Figure("menu-interactive", bench.Menu.InteractiveSeconds ?? 0);
            return 0;
        }
        if (RunBareInChild(options, frames) is not { } bare) return 1;

        Console.WriteLine(string.Create(c, $"bench: {options.Width}x{options.Height}, vsync off, {WarmUpFrames} warm-up frames, {game.Frames} measured"));
        if (chain != null) Console.WriteLine(chain.Describe());
        Console.WriteLine("                       game      bare     ratio");
        Row("frame p50 (ms)", game.P50, bare.Summary.P50);
        Row("frame p95 (ms)", game.P95, bare.Summary.P95);
        Row("frame p99 (ms)", game.P99, bare.Summary.P99);
        Row("update (ms)", game.UpdateMs, bare.Summary.UpdateMs);
        Row("draw (ms)", game.DrawMs, bare.Summary.DrawMs);
        Row("draw calls", game.DrawCalls, bare.Summary.DrawCalls);
        Row("bytes/frame", game.BytesPerFrame, bare.Summary.BytesPerFrame);
        Console.WriteLine("(bytes/frame: allocated on every thread of the process)");
        // A mean of a few bytes can be one list growing once or something made every frame: this tells which.
        Console.WriteLine(string.Create(c, $"frames that allocated: {game.AllocatingFrames} of {game.Frames}, the most in one frame: {game.MostBytesInAFrame} bytes"));
        PrintParts(game.Parts);
        // A frame whose picture is the one on screen is stepped but not drawn; the draw time is of the drawn ones.
        Console.WriteLine(string.Create(c, $"frames drawn: {game.DrawnFrames} of {game.Frames}, draw time of a drawn frame p50: {game.DrawnDrawMsP50:0.000} ms"));
        Console.WriteLine(string.Create(c, $"frames drawn partly: {game.PartlyDrawnFrames} of {game.DrawnFrames} drawn, redrawing {game.MeanPartlyRedrawnPixels:0} pixels on average ({(game.MeanPartlyRedrawnPixels / ((double)options.Width * options.Height)):P1} of the picture)"));
        Console.WriteLine(string.Create(c, $"world triangles per frame: {(game.Frames > 0 ? bench.Triangles / (double)game.Frames : 0):0}"));
        Console.WriteLine(string.Create(c, $"GC collections during the game run: gen0 {gen0}, gen1 {gen1}, gen2 {gen2}"));
        Console.WriteLine(string.Create(c, $"process start to first frame: {firstFrame:0.000} s (bare window: {bare.FirstFrameSeconds:0.000} s)"));
        if (bench.Menu.InteractiveSeconds is { } interactive) Console.WriteLine(string.Create(c, $"process start to the interactive main menu: {interactive:0.000} s"));
        // The loading scene's bar and the fade after it take their own time, whatever the machine.
        var cover = Game.Flow.Fader.CoverSeconds(Game.Flow.LoadingController.FADE_DAMP, Game.Flow.Runner.FRAME_RATE);
        Console.WriteLine(string.Create(c, $"the soonest the menu can follow the first frame: {Game.Flow.LoadingController.FILL_DURATION:0.00} s of loading bar + {cover:0.000} s of fade to dark at {Game.Flow.Runner.FRAME_RATE} frames a second"));
        Console.Write(timeline.Describe());
        Figure("frames", game.Frames);
        Figure("p50", game.P50);
        Figure("p99", game.P99);
        Figure("bare-p50", bare.Summary.P50);
        Figure("bare-p99", bare.Summary.P99);
        Figure("bytes", game.BytesPerFrame);
        Figure("first-frame", firstFrame);
        Figure("bare-first-frame", bare.FirstFrameSeconds);
        if (bench.Menu.InteractiveSeconds is { } seconds) Figure("menu-interactive", seconds);
        return game.Frames > 0 ? 0 : 1;

        void Row(string name, double g, double b) =>
            Console.WriteLine(string.Create(c, $"{name,-20} {g,9:0.000} {b,9:0.000} {(b > 0 ? g / b : 0),9:0.00}"));
    }

    // Which thread, and which part of the window's frame, made the bytes: where to look first.
    private static void PrintParts(FrameStats.PartBytes[]? parts)
    {
        if (parts == null) return;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("bytes/frame by where they were made     per frame   frames  most in one");
        foreach (var p in parts)
            Console.WriteLine(string.Create(c, $"  {PartName(p.Part),-36} {p.PerFrame,9:0.000} {p.Frames,8} {p.Most,12}"));
    }

    private static string PartName(FramePart part) => part switch
    {
        FramePart.Window => "window thread, outside game and draw",
        FramePart.GameStep => "game frame on the window thread",
        FramePart.WorldDraw => "world drawing",
        FramePart.UiDraw => "UI drawing",
        FramePart.GameThread => "game on its own thread",
        _ => "other threads",
    };

    /// <summary>
    /// The bare window runs in a child process of the same program: MonoGame's window layer does not
    /// survive a second window in one process.
    /// </summary>
    private static (FrameStats.Summary Summary, double FirstFrameSeconds)? RunBareInChild(HostOptions options, int frames)
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return null;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // A tracer that started this process suspends every runtime that inherits its port until it
        // connects, which it never does to the child: the bare window would wait for ever.
        info.Environment.Remove("DOTNET_DiagnosticPorts");
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(typeof(Bench).Assembly.Location);
        foreach (var a in new[] { "--bench-bare", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{options.Width}x{options.Height}" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p == null) return null;
        var line = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        if (p.ExitCode != 0 || f.Length != 9)
        {
            Console.Error.WriteLine($"Switchyard: the bare window of the benchmark failed (exit {p.ExitCode})");
            return null;
        }
        return (new FrameStats.Summary(f[0], f[1], f[2], f[3], f[4], f[5], f[6], (int)f[7]), f[8]);
    }

    /// <summary>The child side: runs the bare window and prints its figures on one line.</summary>
    public static int RunBare(HostOptions options)
    {
        var frames = options.Frames == 30 ? 600 : options.Frames;
        using var window = new BareWindow(options.Width, options.Height, frames);
        window.Run();
        var s = window.Stats.Summarise();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.P50} {s.P95} {s.P99} {s.UpdateMs} {s.DrawMs} {s.DrawCalls} {s.BytesPerFrame} {s.Frames} {window.StartToFirstFrameSeconds}"));
        return 0;
    }

    /// <summary>One figure on a line of its own, for <see cref="BenchAll"/> to read.</summary>
    public static void Figure(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure: {name} {value:R}"));
}
