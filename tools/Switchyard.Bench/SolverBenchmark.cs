using Switchyard.DevTools.Play;

namespace Switchyard.Bench;

/// <summary>The solver alone over the shipped levels, on one core, with the time of each level.</summary>
public static class SolverBenchmark
{
    public static void Run()
    {
        var folder = Path.Combine(HeadlessBenchmark.FindContent(), "levels");
        Console.WriteLine($"solver (levels of {folder}):");
        HeadlessFigures.MeasureSolver(folder, Console.Out, perLevel: true);
    }
}
