using System.Diagnostics;
using System.Globalization;
using Switchyard.Game.Levels;

namespace Switchyard.DevTools.Play;

/// <summary>
/// How fast the game runs without a window, on one core: the boards the solver and the tools use
/// (no presentation) playing every shipped level's route, the same with presentation, and the
/// solver over every shipped level (also alone, with a line per level).
/// </summary>
public static class HeadlessFigures
{
    public readonly record struct Result(double TimesRealTime, double TimesRealTimeWithPresentation, double SolverSeconds, int Levels);

    /// <summary>Measures on the levels folder <paramref name="levelsFolder"/>, pinned to one core where the system allows it.</summary>
    public static Result Measure(string levelsFolder, TextWriter output)
    {
        OneCore.Hold();
        var levels = Levels(levelsFolder);
        var (routes, seconds) = Solve(levels, output, perLevel: false);

        // The routes once to warm up, then measured.
        Simulate(levels, routes, presentation: false);
        var simulated = Simulate(levels, routes, presentation: false);
        var drawn = Simulate(levels, routes, presentation: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulation of every route: {simulated:0} x real time without presentation, {drawn:0} x with it"));
        return new Result(simulated, drawn, seconds, levels.Count);
    }

    /// <summary>Only the solver over every level of <paramref name="levelsFolder"/>, on one core: its line, and with <paramref name="perLevel"/> a line per level before it.</summary>
    public static double MeasureSolver(string levelsFolder, TextWriter output, bool perLevel)
    {
        OneCore.Hold();
        return Solve(Levels(levelsFolder), output, perLevel).Seconds;
    }

    private static List<(LevelTemplate Level, LevelLayout.Type Type)> Levels(string levelsFolder) =>
        LevelLibrary.Load(levelsFolder).Lists.SelectMany(l => l.List.levels.Where(x => x != null).Select(x => (Level: x!, l.Type))).ToList();

    private static (List<SolverResult> Routes, double Seconds) Solve(List<(LevelTemplate Level, LevelLayout.Type Type)> levels, TextWriter output, bool perLevel)
    {
        var c = CultureInfo.InvariantCulture;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var pausedBefore = GC.GetTotalPauseDuration();
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var routes = new List<SolverResult>(levels.Count);
        var solver = Stopwatch.StartNew();
        var one = new Stopwatch();
        foreach (var (level, type) in levels)
        {
            one.Restart();
            var result = LevelSolver.Solve(level, type);
            routes.Add(result);
            if (perLevel) output.WriteLine(string.Create(c, $"  {level.name,-20} {type,-8} {one.Elapsed.TotalSeconds,7:0.000} s  {result}"));
        }
        solver.Stop();
        var solverCpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var solverPaused = GC.GetTotalPauseDuration() - pausedBefore;
        var solverAllocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        output.WriteLine(string.Create(c, $"solver: {levels.Count} levels, {routes.Count(r => r.Solved)} solved, in {solver.Elapsed.TotalSeconds:0.000} s ({solverCpu.TotalSeconds:0.000} s of processor time, {solverPaused.TotalSeconds:0.000} s paused by the collector, {solverAllocated / 1e6:0} MB allocated)"));
        return (routes, solver.Elapsed.TotalSeconds);
    }

    private static double Simulate(List<(LevelTemplate Level, LevelLayout.Type Type)> levels, List<SolverResult> routes, bool presentation)
    {
        var steps = 0L;
        var watch = new Stopwatch();
        for (var i = 0; i < levels.Count; i++)
        {
            using var s = new TrackSession(levels[i].Level, levels[i].Type, presentation: presentation);
            s.Settle();
            watch.Start();
            foreach (var choice in routes[i].Choices)
            {
                s.Swipe(choice);
                while (!s.Train.stoppedOnWin && !s.Crashed)
                {
                    s.Step();
                    steps++;
                    if (s.AtDecision) break;
                }
            }
            watch.Stop();
        }
        return steps * (double)TrackSession.StepSeconds / watch.Elapsed.TotalSeconds;
    }
}
