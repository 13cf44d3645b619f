/*
 * Turns a command line into work on level files and answers with text on two writers and an exit
 * code. Run parses everything after the command name into Options, then chooses the command by its
 * name and its number of paths. RenderAll, Check and Stats let LevelCheck.Expand turn paths into
 * entries, each paired with a fault text for when there is no entry, and keep going past a failing
 * level while counting it. Curve hands the whole folder to DifficultyCurve instead. Bad arguments
 * travel as UsageException and end in code 2; failing levels or files end in code 1. Nothing is
 * kept between calls, since the counters and rows are locals of each command.
 */
using System.Globalization;
using Switchyard.DevTools.LevelTools;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;

namespace Switchyard.LevelTool;

/// <summary>
/// Helps writing levels: draws a level to a PNG, draws every level of a folder's manifests, and
/// checks levels (loads them, reports faults with file and line, lets the solver play them).
/// </summary>
public static class Program
{
    /// <summary>
    /// The ranges and defaults in this text are written by hand, while Options.Parse takes the
    /// scale limits and the default number of runs from LevelPicture and LevelStats. Changing those
    /// constants means changing this text too.
    /// </summary>
    public const string Usage = """
        Usage:
          Switchyard.LevelTool render LEVEL.level OUT.png [--scale N] [--no-sleepers] [--no-grid]
          Switchyard.LevelTool render-all DIR OUTDIR [--scale N] [--no-sleepers] [--no-grid]
          Switchyard.LevelTool check LEVEL.level|MANIFEST.levels ... [--type regular|bonus|epic]
          Switchyard.LevelTool stats LEVEL.level|MANIFEST.levels ... [--type regular|bonus|epic] [--runs N] [--write PAGE.md]
          Switchyard.LevelTool curve DIR [--runs N]
        --scale is in pixels per board cell (16..256, default 64).
        check exits with 1 when any level does not load or cannot be won.
        stats prints per level the fewest choices that win, the routes up to a bound, the win rate of
        N random players (default 1000), the longest chain and the time of the shortest route; --write
        puts the table in a Markdown page with a picture of the curve beside it (PAGE-curve.png).
        It exits with 1 when a level does not load or the solver cannot decide it within its bound.
        curve measures the manifests of a levels folder and tells where they miss the difficulty curve
        (random wins in the tutorial and after the first main levels, the rise of fewest choices, maps
        shared by two levels); it exits with 1 when they miss it.
        """;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs one command; 0 on success, 1 when a level fails, 2 on a usage error.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Help counts only as the first argument: then the usage goes to the output with code 0,
        // while an empty command line sends it to the error writer with code 2. In "render --help"
        // the word reaches Options.Parse and is refused as an unknown option.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            (args.Length == 0 ? error : output).WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            // Parsing comes before the command name is looked at, so a bad option is reported even
            // when the command is unknown too. The parser accepts the same options for every
            // command, and a command reads just those it needs.
            var options = Options.Parse(args.Skip(1));
            // The guards make the path count part of the match. "render a.level" has one path
            // instead of two, falls through to the last arm and is answered as not being a
            // command, with code 2.
            return args[0] switch
            {
                "render" when options.Paths.Count == 2 => Render(options.Paths[0], options.Paths[1], options.Picture, output, error),
                "render-all" when options.Paths.Count == 2 => RenderAll(options.Paths[0], options.Paths[1], options.Picture, output, error),
                "check" when options.Paths.Count > 0 => Check(options.Paths, options.Type, output),
                "stats" when options.Paths.Count > 0 => Stats(options, output),
                "curve" when options.Paths.Count == 1 => Curve(options.Paths[0], options.Runs, output, error),
                _ => UsageError(error, $"\"{string.Join(' ', args)}\" is not a command"),
            };
        }
        catch (UsageException e)
        {
            return UsageError(error, e.Message);
        }
    }

    private static int UsageError(TextWriter error, string reason)
    {
        error.WriteLine(reason);
        error.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// Returns the exit code of a single picture, which RenderAll also uses as its success flag.
    /// Format and IO failures are therefore reported here and not thrown, so one broken level does
    /// not stop a whole batch.
    /// </summary>
    private static int Render(string levelPath, string outPath, LevelPictureOptions picture, TextWriter output, TextWriter error)
    {
        try
        {
            var level = LevelFileParser.Load(levelPath);
            var image = LevelPicture.Render(level, picture);
            image.Save(outPath);
            output.WriteLine($"{outPath}: \"{level.name}\" {image.Canvas.Width}x{image.Canvas.Height}");
            return 0;
        }
        catch (LevelFormatException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        catch (IOException e)
        {
            error.WriteLine($"{levelPath}: {e.Message}");
            return 1;
        }
    }

    private static int RenderAll(string directory, string outDirectory, LevelPictureOptions picture, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(directory))
        {
            error.WriteLine($"{directory}: no such folder");
            return 1;
        }
        // Manifests named in LevelLibrary.ManifestNames come first, in the order of that array.
        // Others get -1 from IndexOf, which becomes int.MaxValue and puts them last, where the
        // ordinal comparison of paths settles their order. Without the sort the order would be
        // whatever the file system gives.
        var manifests = Directory.GetFiles(directory, "*.levels")
            .OrderBy(m => Array.IndexOf(LevelLibrary.ManifestNames, Path.GetFileNameWithoutExtension(m)) is var i and >= 0 ? i : int.MaxValue)
            .ThenBy(m => m, StringComparer.Ordinal)
            .ToList();
        if (manifests.Count == 0)
        {
            error.WriteLine($"{directory}: no manifest (*.levels) in the folder");
            return 1;
        }
        var failed = 0;
        var written = 0;
        foreach (var (entry, fault) in manifests.SelectMany(m => LevelCheck.Expand(m)))
        {
            if (entry == null)
            {
                error.WriteLine(fault);
                failed++;
                continue;
            }
            // Only the file name of the level is kept, so maps/x.level becomes x.png directly in
            // the output folder.
            var target = Path.Combine(outDirectory, Path.GetFileNameWithoutExtension(entry.Path) + ".png");
            if (Render(entry.Path, target, picture, output, error) == 0) written++;
            else failed++;
        }
        output.WriteLine($"{written} pictures written to {outDirectory}{(failed > 0 ? $", {failed} failed" : "")}");
        return failed > 0 ? 1 : 0;
    }

    private static int Check(IReadOnlyList<string> paths, LevelLayout.Type? type, TextWriter output)
    {
        var failed = 0;
        var solved = 0;
        // Each level is played in games of its own, so the levels are checked side by side.
        var results = paths.SelectMany(p => LevelCheck.Expand(p, type)).AsParallel().AsOrdered()
            .Select(e => (e.Error, Result: e.Entry == null ? null : LevelCheck.Check(e.Entry)));
        // The parallel query starts running when this loop asks for results. AsOrdered hands them
        // back in the order of the paths, and the loop body runs on the calling thread alone, so
        // the counters and the writer need no lock.
        foreach (var (fault, result) in results)
        {
            if (result == null)
            {
                output.WriteLine(fault);
                failed++;
                continue;
            }
            foreach (var line in LevelCheck.Describe(result)) output.WriteLine(line);
            if (result.Passed) solved++;
            else failed++;
        }
        output.WriteLine($"{solved + failed} levels checked: {solved} solved{(failed > 0 ? $", {failed} failed" : "")}");
        return failed > 0 ? 1 : 0;
    }

    private static int Stats(Options options, TextWriter output)
    {
        var failed = 0;
        var rows = new List<LevelStatsRow>();
        output.WriteLine(LevelStatsReport.Header);
        var measured = options.Paths.SelectMany(p => LevelCheck.Expand(p, options.Type)).AsParallel().AsOrdered()
            .Select(e => (e.Error, Row: e.Entry == null ? null : MeasureOrFault(e.Entry, options.Runs)));
        foreach (var (fault, row) in measured)
        {
            // Covers two failures: an entry that could not be expanded, where row itself is null
            // and fault has the text, and a level that could not be measured, where the text is in
            // row.Fault.
            if (row?.Row == null)
            {
                output.WriteLine(fault ?? row?.Fault);
                failed++;
                continue;
            }
            // Adding before printing makes rows.Count the one-based number of the line. A level
            // that failed above takes no number, so the numbering has no gaps.
            rows.Add(row.Value.Row);
            output.WriteLine(LevelStatsReport.Line(rows.Count, row.Value.Row));
            // A level with no known winning count still stays in the table and the curve, but
            // makes the exit code 1.
            if (row.Value.Row.FewestChoices == null) failed++;
        }
        if (options.Write != null)
        {
            // ChangeExtension with null strips the extension: docs/levels.md gives
            // docs/levels-curve.png. The page receives only the file name of the picture, as both
            // lie in the same folder.
            var picture = Path.ChangeExtension(options.Write, null) + "-curve.png";
            PngFile.Save(LevelStatsReport.Plot(rows), picture);
            File.WriteAllText(options.Write, LevelStatsReport.Page(rows, Path.GetFileName(picture)));
            output.WriteLine($"{options.Write}: {rows.Count} levels, curve in {picture}");
        }
        return failed > 0 ? 1 : 0;
    }

    private static int Curve(string folder, int runs, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"{folder}: no such folder");
            return 1;
        }
        List<CurveLevel> levels;
        try
        {
            // Unlike Stats, the first exception ends the command before any level is printed,
            // because the curve is judged over the complete list.
            levels = DifficultyCurve.Measure(folder, runs);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or InvalidDataException)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        foreach (var level in levels)
            output.WriteLine($"{level}: {level.FewestChoices?.ToString(CultureInfo.InvariantCulture) ?? "no win"} choices, {100 * level.RandomWinRate:0.0} % of {level.Runs} random wins");
        var faults = DifficultyCurve.Faults(levels);
        foreach (var fault in faults) output.WriteLine("fault: " + fault);
        output.WriteLine(faults.Count == 0 ? $"{levels.Count} levels hold the curve" : $"{levels.Count} levels, {faults.Count} faults");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs inside the parallel query of Stats, so exceptions become values here; one escaping a
    /// worker would surface as an AggregateException and end the whole run. The outer null is never
    /// returned from here: the caller uses it for entries that do not exist.
    /// </summary>
    private static (LevelStatsRow? Row, string? Fault)? MeasureOrFault(LevelEntry entry, int runs)
    {
        try
        {
            return (LevelStats.Measure(entry, runs), null);
        }
        catch (LevelFormatException e)
        {
            return (null, e.Message);
        }
        catch (IOException e)
        {
            return (null, $"{entry.Path}:0: {e.Message}");
        }
    }

    private sealed class UsageException(string message) : Exception(message);

    /// <summary>
    /// Holds the parsed arguments; the paths keep their order, which render relies on to tell level
    /// from picture. A null Type means that --type was not given. How many paths a command needs is
    /// checked in Run.
    /// </summary>
    private sealed record Options(List<string> Paths, LevelPictureOptions Picture, LevelLayout.Type? Type)
    {
        public int Runs { get; private init; } = LevelStats.DefaultRuns;

        public string? Write { get; private init; }

        /// <summary>
        /// Options and paths may be mixed, and a repeated option takes its last value: "a.level
        /// --scale 32 b.png" gives the two paths and a scale of 32.
        /// </summary>
        public static Options Parse(IEnumerable<string> args)
        {
            var paths = new List<string>();
            var picture = new LevelPictureOptions();
            LevelLayout.Type? type = null;
            var runs = LevelStats.DefaultRuns;
            string? write = null;
            // Walked by hand rather than with foreach, because Next moves the same enumerator on
            // to consume the value of an option.
            using var e = args.GetEnumerator();
            while (e.MoveNext())
            {
                switch (e.Current)
                {
                    case "--scale":
                        var text = Next(e, "--scale");
                        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var scale)
                            || scale < LevelPicture.MinScale || scale > LevelPicture.MaxScale)
                            throw new UsageException($"--scale takes {LevelPicture.MinScale}..{LevelPicture.MaxScale} pixels per cell, found \"{text}\"");
                        picture = picture with { Scale = scale };
                        break;
                    case "--no-sleepers":
                        picture = picture with { Sleepers = false };
                        break;
                    case "--no-grid":
                        picture = picture with { Grid = false };
                        break;
                    case "--type":
                        var kind = Next(e, "--type");
                        type = kind.ToLowerInvariant() switch
                        {
                            "regular" => LevelLayout.Type.Regular,
                            "bonus" => LevelLayout.Type.Bonus,
                            "epic" => LevelLayout.Type.Epic,
                            _ => throw new UsageException($"--type takes regular, bonus or epic, found \"{kind}\""),
                        };
                        break;
                    case "--runs":
                        var count = Next(e, "--runs");
                        // TryParse writes 0 into runs when it fails, replacing the default, but
                        // the throw keeps that value from being used.
                        if (!int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out runs) || runs < 1 || runs > 1_000_000)
                            throw new UsageException($"--runs takes 1..1000000 random players, found \"{count}\"");
                        break;
                    case "--write":
                        write = Next(e, "--write");
                        break;
                    // Has to stay below the known options, which it would otherwise swallow. Only
                    // a double dash is caught; "-x" counts as a path.
                    case var option when option.StartsWith("--", StringComparison.Ordinal):
                        throw new UsageException($"unknown option \"{option}\"");
                    default:
                        paths.Add(e.Current);
                        break;
                }
            }
            return new Options(paths, picture, type) { Runs = runs, Write = write };
        }

        /// <summary>
        /// Takes the following argument as it stands, even one that begins with dashes, and throws
        /// when the arguments have run out.
        /// </summary>
        private static string Next(IEnumerator<string> e, string option) =>
            e.MoveNext() ? e.Current : throw new UsageException($"{option} needs a value");
    }
}
