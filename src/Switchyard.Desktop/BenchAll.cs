/*
 * Runs the window benchmarks as child processes, strictly one at a time, and gathers the "figure:"
 * lines they print into one table keyed by run and figure name. The headless measurements then add
 * their two entries from this process. Last, each goal looks up what it needs in that table and is
 * printed as met or not. A failed run does not stop the others; a figure it never printed shows as
 * "not measured".
 */
using System.Diagnostics;
using System.Globalization;

namespace Switchyard.Desktop;

/// <summary>
/// <c>--bench-all</c>: every figure the game's speed is judged by, in one run. The window
/// benchmarks run one after the other as child processes of this program (each beside its own bare
/// window, on a fresh data folder); then, in this process pinned to one core, the headless
/// simulation of every shipped level's route and the solver over every shipped level. The
/// figures are printed beside their goals.
/// </summary>
internal static class BenchAll
{
    /// <summary>
    /// Measure gives null when a figure it needs is missing. AtMost picks the direction: true makes
    /// Limit a ceiling, false a floor, as for the simulation's 2000 times real time.
    /// </summary>
    private sealed record Goal(string What, Func<Figures, double?> Measure, string Unit, double Limit, bool AtMost);

    private sealed class Figures : Dictionary<string, double>
    {
        /// <summary>
        /// Null rather than zero for a missing figure, because zero would meet every ceiling, the
        /// 0-byte goals included.
        /// </summary>
        public double? Get(string run, string name) => TryGetValue($"{run}/{name}", out var v) ? v : null;

        /// <summary>
        /// Both figures come from the same run, so the game is compared with the bare window
        /// measured beside it. A p50 of 3 ms over a bare 1.5 ms gives 2; a missing or zero bare
        /// figure gives null.
        /// </summary>
        public double? Ratio(string run, string name, string bare) => Get(run, name) is { } g && Get(run, bare) is { } b && b > 0 ? g / b : null;
    }

    /// <summary>
    /// The run names must match those in Run, and the figure names those that Bench prints: a
    /// misspelt one compiles and only shows up as "not measured".
    /// </summary>
    private static readonly Goal[] Goals =
    [
        new("level, 100-wagon chain: frame p99", f => f.Get("chain100", "p99"), "ms", 8.3, true),
        new("level, 300-wagon chain: frame p99", f => f.Get("chain300", "p99"), "ms", 16.7, true),
        new("main menu: frame p50 / bare window's", f => f.Ratio("menu", "p50", "bare-p50"), "x", 2.5, true),
        new("level-completed screen: frame p50 / bare window's", f => f.Ratio("end", "p50", "bare-p50"), "x", 2.5, true),
        new("idle main menu: processor", f => f.Get("idle", "idle-cores"), "cores", 0.3, true),
        new("bytes allocated per frame, main menu", f => f.Get("menu", "bytes"), "B", 0, true),
        new("bytes allocated per frame, level-completed screen", f => f.Get("end", "bytes"), "B", 0, true),
        new("bytes allocated per frame, level with a 100-wagon chain", f => f.Get("chain100", "bytes"), "B", 0, true),
        new("process start to first frame / bare window's", f => f.Ratio("menu", "first-frame", "bare-first-frame"), "x", 1.5, true),
        new("process start to interactive main menu", f => f.Get("menu", "menu-interactive"), "s", 2.6, true),
        new("headless simulation, one core", f => f.Get("headless", "simulation"), "x real time", 2000, false),
        new("solver over all shipped levels, one core", f => f.Get("headless", "solver"), "s", 10, true),
    ];

    public static int Run(HostOptions options)
    {
        var figures = new Figures();
        var frames = options.FramesGiven ? options.Frames : 600;
        var size = $"{options.Width}x{options.Height}";
        // The names become the first half of the figure keys. Both fresh folders are made while
        // this array is built, before the first child starts.
        var runs = new (string Name, string[] Args)[]
        {
            ("menu", ["--bench", "--frames", $"{frames}", "--size", size, "--data-dir", FreshFolder()]),
            ("end", ["--bench-end", "--frames", $"{frames}", "--size", size]),
            ("chain100", ["--bench-level", "100", "--frames", $"{frames}", "--size", size]),
            ("chain300", ["--bench-level", "300", "--frames", $"{frames}", "--size", size]),
            ("idle", ["--bench-idle", "--size", size, "--data-dir", FreshFolder()]),
        };
        foreach (var (name, args) in runs)
        {
            Console.WriteLine($"== {name}: {string.Join(' ', args)}");
            // Figures read before the failure stay in the table and still count towards the goals.
            if (!RunChild(args, name, figures)) Console.WriteLine($"   ({name} failed)");
        }

        Console.WriteLine("== headless, on one core");
        // Comes after the loop, when every child has exited, so no benchmark window competes for
        // the processor.
        var headless = DevTools.Play.HeadlessFigures.Measure(Path.Combine(AppContext.BaseDirectory, "content", "levels"), Console.Out);
        figures["headless/simulation"] = headless.TimesRealTime;
        figures["headless/solver"] = headless.SolverSeconds;

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"{"goal",-58} {"measured",12} {"goal",12}");
        var met = 0;
        foreach (var goal in Goals)
        {
            var value = goal.Measure(figures);
            // A value equal to the limit passes, and a missing one fails in either direction.
            var ok = value is { } v && (goal.AtMost ? v <= goal.Limit : v >= goal.Limit);
            if (ok) met++;
            var shown = value is { } x ? string.Create(c, $"{x:0.###} {goal.Unit}") : "not measured";
            var limit = string.Create(c, $"{(goal.AtMost ? "<=" : ">=")} {goal.Limit:0.###} {goal.Unit}");
            Console.WriteLine($"{goal.What,-58} {shown,12} {limit,12}  {(ok ? "met" : "NOT met")}");
        }
        Console.WriteLine($"{met} of {Goals.Length} goals met");
        // The exit code does not reflect missed goals; only the printed table does.
        return 0;
    }

    private static string FreshFolder() => Directory.CreateTempSubdirectory("switchyard-bench-").FullName;

    private static bool RunChild(string[] args, string name, Figures figures)
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return false;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the process path is the host itself, so the program's
        // assembly has to come before its arguments.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(typeof(BenchAll).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p == null) return false;
        string? line;
        // Output is read to its end before waiting for the exit: a child blocked on a full pipe
        // would never finish.
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("figure: ", StringComparison.Ordinal))
            {
                var parts = line["figure: ".Length..].Split(' ');
                // In the chain100 run, "figure: p99 8.25" is stored as "chain100/p99" = 8.25. A
                // name containing a space would split into three parts and be dropped; a repeated
                // name overwrites the earlier value.
                if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) figures[$"{name}/{parts[0]}"] = v;
            }
            else
            {
                Console.WriteLine("   " + line);
            }
        }
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
