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

    /// <summary>Every shipped level by its list's name and index.</summary>
    public static TheoryData<string, int> LevelCases()
    {
        var data = new TheoryData<string, int>();
        foreach (var (list, _) in ShippedContent.Loaded.Levels.Lists)
        {
            for (var i = 0; i < list.levels.Length; i++) data.Add(list.name, i);
        }
        return data;
    }

    /// <summary>Every shipped level by its list's name and index, each with routes 0 to <paramref name="routes"/> - 1.</summary>
    public static TheoryData<string, int, int> RouteCases(int routes)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (list, _) in ShippedContent.Loaded.Levels.Lists)
        {
            for (var i = 0; i < list.levels.Length; i++)
            {
                for (var route = 0; route < routes; route++) data.Add(list.name, i, route);
            }
        }
        return data;
    }

    /// <summary>A shipped level by its list's name and index, with the kind its list gives it.</summary>
    public static (LevelTemplate Level, LevelLayout.Type Type) Level(string list, int index)
    {
        var (levels, type) = ShippedContent.Loaded.Levels.Lists.Single(l => l.List.name == list);
        return (levels.levels[index]!, type);
    }

    private static Dictionary<(string Name, LevelLayout.Type Type), SolverResult> SolveAll() =>
        ShippedContent.Loaded.Levels.Lists
            .SelectMany(l => l.List.levels.Select(level => (Level: level!, l.Type)))
            .AsParallel()
            .Select(e => (Key: (e.Level.name, e.Type), Result: LevelSolver.Solve(e.Level, e.Type)))
            .ToDictionary(e => e.Key, e => e.Result);
}
