using Switchyard.Game.Content;
using Switchyard.Game.Levels;

namespace Switchyard.DevTools.LevelTools;

/// <summary>How hard one level is, by the tool's measures.</summary>
/// <param name="FewestChoices">The fewest choices that win; null when there is no win or the solver could not decide within its bound.</param>
/// <param name="Unsolved">Why there is no fewest count: the solver's reason, and whether it searched everything (no win exists) or gave up.</param>
/// <param name="Routes">Winning, losing and open routes up to <paramref name="RouteBound"/> choices; null when counting them passed the bound.</param>
/// <param name="RandomWins">How many of <paramref name="Runs"/> random players won.</param>
/// <param name="Wagons">The chain's wagons at the end of the shortest route.</param>
/// <param name="ShortestSeconds">Game time the shortest route takes, from the first swipe to the win.</param>
public sealed record LevelStatsRow(
    LevelEntry Entry,
    string Name,
    string Map,
    int? FewestChoices,
    (string Reason, bool Exhausted)? Unsolved,
    int RouteBound,
    RouteCount? Routes,
    int Runs,
    int RandomWins,
    int Wagons,
    float ShortestSeconds)
{
    public double RandomWinRate => Runs == 0 ? 0 : (double)RandomWins / Runs;
}

/// <summary>
/// Measures levels: the solver's shortest route and its length in game time, the routes up to a
/// bound, and the win rate of a player who swipes at random (many seeded runs through the game's own
/// simulation, side by side on every core, each run its own headless game).
/// </summary>
public static class LevelStats
{
    public const int DefaultRuns = 1000;

    /// <summary>Routes are counted up to the fewest choices plus this.</summary>
    public const int DefaultRouteSlack = 2;

    /// <summary>A random player who has not won after this many choices is counted as lost.</summary>
    public const int RandomPlayerMaxChoices = 200;

    public static LevelStatsRow Measure(LevelEntry entry, int runs = DefaultRuns, int routeSlack = DefaultRouteSlack)
    {
        var file = LevelFileParser.Load(entry.Path);
        var template = LevelBuilder.Build(file);
        var solved = LevelSolver.Solve(template, entry.Type);
        int? fewest = solved.Solved ? solved.ChoiceCount : null;
        var bound = (fewest ?? 8) + routeSlack;
        var routes = new LevelSolver { MaxNodes = 6000 }.CountRoutes(template, entry.Type, bound);
        var seconds = solved.Solved ? RouteSeconds(template, entry.Type, solved.Choices) : 0f;
        return new LevelStatsRow(entry, file.name, MapText(file), fewest, solved.Solved ? null : (solved.Reason ?? "", solved.Exhausted), bound, routes,
            runs, RandomWins(template, entry.Type, runs), solved.FinalWagons, seconds);
    }

    /// <summary>How many of <paramref name="runs"/> random players win; run i swipes with the seed i.</summary>
    public static int RandomWins(LevelTemplate level, LevelLayout.Type type, int runs)
    {
        var wins = 0;
        Parallel.For(0, runs, run =>
        {
            var dice = new Random(run);
            var outcome = LevelSolver.Play(level, type, s =>
            {
                var choices = LevelSolver.LegalChoices(s);
                return choices.Count == 0 ? null : choices[dice.Next(choices.Count)];
            }, maxChoices: RandomPlayerMaxChoices);
            if (outcome.Won) Interlocked.Increment(ref wins);
        });
        return wins;
    }

    /// <summary>Game seconds from the first swipe of <paramref name="choices"/> to the end of the level.</summary>
    public static float RouteSeconds(LevelTemplate level, LevelLayout.Type type, IReadOnlyList<System.Numerics.Vector3> choices)
    {
        using var s = new TrackSession(level, type);
        s.Settle();
        var steps = 0;
        foreach (var choice in choices)
        {
            if (!s.AtDecision) break;
            s.Swipe(choice);
            for (var i = 0; i < 5000; i++)
            {
                s.Step();
                steps++;
                if (s.Train.stoppedOnWin || s.Crashed || s.AtDecision) break;
            }
        }
        return steps * TrackSession.StepSeconds;
    }

    /// <summary>The board's map, a fingerprint that tells two levels with the same track apart.</summary>
    public static string MapText(LevelFile file)
    {
        var text = new System.Text.StringBuilder(file.Rows * (file.Columns + 1));
        for (var r = 0; r < file.Rows; r++)
        {
            for (var c = 0; c < file.Columns; c++) text.Append((int)file.cells[r, c]).Append(',');
            text.Append('/');
        }
        return text.ToString();
    }
}
