using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Levels;

/// <summary>
/// The solver's verdict on each shipped level, found once for every test that needs it: solving all
/// of them is the slowest part of the test run, so the first test to ask has them solved side by
/// side on every core, and the tests that go through the levels one by one only look them up.
/// </summary>
internal static class ShippedSolutions
{
    private static readonly Lazy<Dictionary<(string Name, LevelLayout.Type Type), SolverResult>> All = new(SolveAll);

    /// <summary>The solver's result for a level (shipped levels are told apart by name, which the lint keeps unique).</summary>
    public static SolverResult Of(LevelTemplate level, LevelLayout.Type type) =>
        All.Value.TryGetValue((level.name, type), out var found) ? found : LevelSolver.Solve(level, type);

    private static Dictionary<(string Name, LevelLayout.Type Type), SolverResult> SolveAll() =>
        ShippedContent.Loaded.Levels.Lists
            .SelectMany(l => l.List.levels.Select(level => (Level: level!, l.Type)))
            .AsParallel()
            .Select(e => (Key: (e.Level.name, e.Type), Result: LevelSolver.Solve(e.Level, e.Type)))
            .ToDictionary(e => e.Key, e => e.Result);
}
