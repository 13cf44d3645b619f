using System.Collections.Concurrent;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Tests.Levels;

/// <summary>
/// The solver's verdict on each shipped level, found once for every test that needs it: solving all
/// of them is the slowest part of the test run, and several tests judge the same routes.
/// </summary>
internal static class ShippedSolutions
{
    private static readonly ConcurrentDictionary<(string Name, LevelLayout.Type Type), Lazy<SolverResult>> Found = new();

    /// <summary>The solver's result for a shipped level (levels are told apart by name, which the lint keeps unique).</summary>
    public static SolverResult Of(LevelTemplate level, LevelLayout.Type type) =>
        Found.GetOrAdd((level.name, type), _ => new Lazy<SolverResult>(() => LevelSolver.Solve(level, type))).Value;
}
