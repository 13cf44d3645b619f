using System.Globalization;
using Switchyard.DevTools.LevelTools;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;

namespace Switchyard.LevelTool;

/// <summary>
/// The difficulty curve the shipped level lists must hold, judged with the level tool's own
/// measures: a random player wins nearly every tutorial run and rarely a main level past the first
/// few; the fewest choices rise over the main list, with an easier level after every few harder
/// ones; and no two levels share a map.
/// </summary>
public static class DifficultyCurve
{
    public const double TutorialMinRandomWinRate = 0.80;

    public const double MainMaxRandomWinRate = 0.20;

    /// <summary>Main levels at the front of the list that may still be easy for a random player.</summary>
    public const int MainWarmUp = 10;

    /// <summary>At most this many main levels in a row may each ask at least as much as the one before.</summary>
    public const int MaxClimb = 4;

    /// <summary>Measures every level of the manifests in <paramref name="folder"/> that are there, in list order.</summary>
    /// <param name="runs">Seeded random players per level (run i swipes with the seed i).</param>
    /// <param name="solve">The solver to take the fewest choices from (a cache may stand in for it).</param>
    public static List<CurveLevel> Measure(string folder, int runs, Func<LevelTemplate, LevelLayout.Type, SolverResult>? solve = null)
    {
        solve ??= (level, type) => LevelSolver.Solve(level, type);
        var entries = new List<(string List, int Position, LevelEntry Entry)>();
        foreach (var list in LevelLibrary.ManifestNames)
        {
            var manifest = Path.Combine(folder, list + LevelManifestLoader.Extension);
            if (!File.Exists(manifest)) continue;
            var position = 0;
            foreach (var (entry, fault) in LevelCheck.Expand(manifest))
            {
                if (entry == null) throw new InvalidDataException(fault);
                entries.Add((list, position++, entry));
            }
        }
        return [.. entries.AsParallel().AsOrdered().Select(e => MeasureOne(e.List, e.Position, e.Entry, runs, solve))];
    }

    private static CurveLevel MeasureOne(string list, int position, LevelEntry entry, int runs, Func<LevelTemplate, LevelLayout.Type, SolverResult> solve)
    {
        var file = LevelFileParser.Load(entry.Path);
        var template = LevelBuilder.Build(file);
        var solved = solve(template, entry.Type);
        return new CurveLevel(list, position, Path.GetFileName(entry.Path), file.name, LevelStats.MapText(file),
            solved.Solved ? solved.ChoiceCount : null, LevelStats.RandomWins(template, entry.Type, runs), runs);
    }

    /// <summary>Every way the measured levels miss the curve, one line each; empty when they hold it.</summary>
    public static List<string> Faults(IReadOnlyList<CurveLevel> levels)
    {
        var faults = new List<string>();
        foreach (var level in levels.Where(l => l.FewestChoices == null)) faults.Add($"{level}: the solver finds no win");
        foreach (var level in levels.Where(l => l.List == "tutorial" && l.RandomWinRate < TutorialMinRandomWinRate))
            faults.Add($"{level}: {Rate(level)} random wins, fewer than {Percent(TutorialMinRandomWinRate)} in the tutorial");
        var main = levels.Where(l => l.List == "main").OrderBy(l => l.Position).ToList();
        foreach (var level in main.Skip(MainWarmUp).Where(l => l.RandomWinRate > MainMaxRandomWinRate))
            faults.Add($"{level}: {Rate(level)} random wins, more than {Percent(MainMaxRandomWinRate)} after the first {MainWarmUp} main levels");
        // A level without a count is reported above; the shape of the curve is judged without it.
        var counted = main.Where(l => l.FewestChoices != null).ToList();
        faults.AddRange(ClimbFaults(counted));
        faults.AddRange(RiseFaults(counted));
        foreach (var shared in levels.GroupBy(l => l.Map).Where(g => g.Count() > 1))
            faults.Add($"{string.Join(", ", shared.Select(l => l.File))} share one map");
        return faults;
    }

    // A stretch of levels none of which is easier than the one before it is a climb without a rest.
    private static IEnumerable<string> ClimbFaults(List<CurveLevel> main)
    {
        var start = 0;
        var positions = main.Select(l => l.Position + 1).ToList();
        for (var i = 1; i <= main.Count; i++)
        {
            if (i < main.Count && main[i].FewestChoices >= main[i - 1].FewestChoices) continue;
            if (i - start > MaxClimb + 1)
                yield return $"main #{positions[start]} to #{positions[i - 1]}: {i - start} levels in a row, none easier than the one before it (at most {MaxClimb + 1})";
            start = i;
        }
    }

    // The list rises when each third asks for more choices, on average, than the third before it.
    private static IEnumerable<string> RiseFaults(List<CurveLevel> main)
    {
        if (main.Count < 3) yield break;
        var thirds = Enumerable.Range(0, 3)
            .Select(k => main.Skip(k * main.Count / 3).Take((k + 1) * main.Count / 3 - k * main.Count / 3).Average(l => l.FewestChoices!.Value))
            .ToList();
        if (thirds[1] <= thirds[0] || thirds[2] <= thirds[1])
            yield return $"the main list does not rise: its thirds ask for {string.Join(", ", thirds.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture)))} choices on average";
    }

    private static string Rate(CurveLevel level) => $"{Percent(level.RandomWinRate)} of {level.Runs}";

    private static string Percent(double rate) => (100 * rate).ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
