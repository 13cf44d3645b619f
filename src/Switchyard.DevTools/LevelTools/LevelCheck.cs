using Switchyard.Game.Content;
using Switchyard.Game.Levels;

namespace Switchyard.DevTools.LevelTools;

/// <summary>One level file to check, and the kind of level it is played as.</summary>
public sealed record LevelEntry(string Path, LevelLayout.Type Type, string? Manifest = null, int ManifestLine = 0);

/// <summary>What checking one level found: the fault that kept it from loading, or the solver's verdict and notes.</summary>
public sealed record LevelCheckResult(LevelEntry Entry, LevelFile? Level, SolverResult? Solver, string? Error, IReadOnlyList<string> Notes)
{
    public bool Passed => Error == null && Solver is { Solved: true };
}

/// <summary>
/// The level writer's check: loads a level, reports a malformed file with its file and line, and
/// lets the solver play it. Notes point out where a winnable level may teach or challenge little:
/// few choices, a win by always taking the first or the last branch, a short chain.
/// </summary>
public static class LevelCheck
{
    /// <summary>Fewer choices than this make a level a stroll.</summary>
    public const int FewChoices = 5;

    /// <summary>A chain shorter than this is rarely in the way.</summary>
    public const int FewWagons = 3;

    /// <summary>
    /// The levels a command-line argument names: a manifest ("*.levels") gives each level it lists
    /// with the manifest's kind; a level file is played as <paramref name="type"/> when given, else as
    /// the kind of a manifest beside it that lists it, else as a regular level. A manifest entry
    /// whose file is missing comes back as a fault.
    /// </summary>
    public static List<(LevelEntry? Entry, string? Error)> Expand(string argument, LevelLayout.Type? type = null)
    {
        var result = new List<(LevelEntry?, string?)>();
        if (argument.EndsWith(".levels", StringComparison.OrdinalIgnoreCase))
        {
            if (!File.Exists(argument))
            {
                result.Add((null, $"{argument}:0: the manifest is missing"));
                return result;
            }
            var directory = System.IO.Path.GetDirectoryName(argument) ?? "";
            var kind = type ?? LevelLibrary.TypeOfManifest(System.IO.Path.GetFileNameWithoutExtension(argument));
            foreach (var (name, line) in LevelManifestLoader.ReadManifest(argument))
            {
                var path = System.IO.Path.Combine(directory, name);
                result.Add(File.Exists(path)
                    ? (new LevelEntry(path, kind, argument, line), null)
                    : (null, $"{argument}:{line}: no level file \"{name}\""));
            }
            return result;
        }
        result.Add((new LevelEntry(argument, type ?? TypeBeside(argument)), null));
        return result;
    }

    public static LevelCheckResult Check(LevelEntry entry)
    {
        LevelFile level;
        try
        {
            level = LevelFileParser.Load(entry.Path);
        }
        catch (LevelFormatException e)
        {
            return new LevelCheckResult(entry, null, null, e.Message, []);
        }
        catch (IOException e)
        {
            return new LevelCheckResult(entry, null, null, $"{entry.Path}:0: {e.Message}", []);
        }

        var template = LevelBuilder.Build(level);
        var solved = LevelSolver.Solve(template, entry.Type);
        var notes = new List<string>();
        if (solved.Solved)
        {
            if (solved.ChoiceCount < FewChoices) notes.Add($"only {Count(solved.ChoiceCount, "choice")} to make");
            if (solved.FinalWagons < FewWagons) notes.Add($"the chain ends with only {Count(solved.FinalWagons, "wagon")}");
            if (LevelSolver.Play(template, entry.Type, s => LevelSolver.LegalChoices(s)[0], maxChoices: 60).Won)
                notes.Add("always taking the first branch wins");
            if (LevelSolver.Play(template, entry.Type, s => LevelSolver.LegalChoices(s)[^1], maxChoices: 60).Won)
                notes.Add("always taking the last branch wins");
        }
        return new LevelCheckResult(entry, level, solved, null, notes);
    }

    /// <summary>The report lines of one result; a fault is one line "file:line: reason".</summary>
    public static IEnumerable<string> Describe(LevelCheckResult result)
    {
        if (result.Error != null)
        {
            yield return result.Error;
            yield break;
        }
        var level = result.Level!;
        var solver = result.Solver!;
        var head = $"{result.Entry.Path}: \"{level.name}\" v{level.version} ({result.Entry.Type.ToString().ToLowerInvariant()})";
        if (solver.Solved)
        {
            yield return $"{head}: solved with {Count(solver.ChoiceCount, "choice")} {solver.ChoiceLetters}, "
                         + $"{Count(solver.TotalCollectibles, "collectible")}, {Count(solver.FinalWagons, "wagon")} at the end ({solver.NodesExplored} stops searched)";
        }
        else
        {
            yield return $"{head}: NOT SOLVED: {solver.Reason} ({solver.NodesExplored} stops searched)";
        }
        foreach (var note in result.Notes) yield return $"  note: {note}";
    }

    private static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";

    // A level file is played as the kind of the first manifest in its folder that lists it.
    private static LevelLayout.Type TypeBeside(string path)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (directory == null || !Directory.Exists(directory)) return LevelLayout.Type.Regular;
        var name = System.IO.Path.GetFileName(path);
        foreach (var manifest in Directory.GetFiles(directory, "*.levels").Order(StringComparer.Ordinal))
        {
            if (LevelManifestLoader.ReadManifest(manifest).Any(e => string.Equals(e.Entry, name, StringComparison.Ordinal)))
                return LevelLibrary.TypeOfManifest(System.IO.Path.GetFileNameWithoutExtension(manifest));
        }
        return LevelLayout.Type.Regular;
    }
}
