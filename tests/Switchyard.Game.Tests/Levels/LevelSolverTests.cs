/*
 * Checks the level solver against the game's own rules instead of stored answers. Routes it finds
 * are replayed with LevelSolver.Play, its claim of fewest choices is tested by counting wins one
 * choice shorter, and its counts are compared with a plain enumeration built on TrackSession.
 * Other tests set tight bounds to see how giving up is reported. Boards come from shipped levels
 * or from map text.
 */
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Levels;

public class LevelSolverTests
{
    /// <summary>Two loops of different length share the middle line; both platforms must be passed.</summary>
    private const string TwoLoops = """
        name: Two Loops
        version: 1
        map:
        ╔═╦═══╗
        ║.║...║
        ╚═╩═══╝
        marks:
        .S...^.
        .......
        .v...v.
        """;

    private static LevelTemplate Board(string text) => LevelBuilder.Build(LevelFileParser.Parse(text, "board.level"));

    /// <summary>
    /// Single makes a missing or repeated name fail here, before a test can run on the wrong board.
    /// </summary>
    private static LevelTemplate Shipped(string name) =>
        ShippedContent.Loaded.Levels.Lists.SelectMany(l => l.List.levels).Single(l => l!.name == name)!;

    public static TheoryData<string> LongSearches() => ["Spiral", "Maze Runner", "Knot"];

    [Theory]
    [MemberData(nameof(LongSearches))]
    public void The_route_found_is_a_shortest_no_route_with_fewer_choices_wins(string name)
    {
        var level = Shipped(name);
        var result = LevelSolver.Solve(level, LevelLayout.Type.Regular);
        Assert.True(result.Solved, result.ToString());
        Assert.True(LevelSolver.Play(level, LevelLayout.Type.Regular, result.Choices).Won);

        // Null would mean the count hit its node bound, so zero wins is proof of a shortest route
        // only after the null check.
        var shorter = new LevelSolver().CountRoutes(level, LevelLayout.Type.Regular, result.ChoiceCount - 1);
        Assert.NotNull(shorter);
        Assert.Equal(0, shorter.Wins);
        // Counting at the full length must find a win, otherwise the zero above could come from a
        // counter that misses wins.
        var asShort = new LevelSolver().CountRoutes(level, LevelLayout.Type.Regular, result.ChoiceCount);
        Assert.True(asShort!.Wins > 0);
    }

    /// <summary>
    /// Three stops are too few for this board. Exhausted stays false because routes were left
    /// untried, and CountRoutes returns null rather than a partial count.
    /// </summary>
    [Fact]
    public void A_search_that_passes_its_bound_gives_up_and_says_it_did_not_cover_everything()
    {
        var result = new LevelSolver { MaxNodes = 3 }.Run(Shipped("Spiral"), LevelLayout.Type.Regular);
        Assert.False(result.Solved);
        Assert.False(result.Exhausted);
        Assert.Equal("gave up after 3 stops", result.Reason);
        Assert.Null(new LevelSolver { MaxNodes = 3 }.CountRoutes(Shipped("Spiral"), LevelLayout.Type.Regular, 10));
    }

    [Fact]
    public void No_route_within_the_choice_bound_is_reported_as_such()
    {
        var level = Shipped("Spiral");
        // The fewest choices are measured first and then undercut by one, so the test does not
        // depend on a fixed number for this board.
        var fewest = LevelSolver.Solve(level, LevelLayout.Type.Regular).ChoiceCount;
        var result = new LevelSolver { MaxChoices = fewest - 1 }.Run(level, LevelLayout.Type.Regular);
        Assert.False(result.Solved);
        Assert.Equal($"no route within {fewest - 1} choices", result.Reason);
    }

    [Fact]
    public void Routes_are_counted_by_how_they_end_and_each_count_is_a_route_the_game_plays_so()
    {
        var level = Board(TwoLoops);
        var counts = new LevelSolver().CountRoutes(level, LevelLayout.Type.Regular, 4)!;
        var played = new RouteCount(0, 0, 0);
        foreach (var route in AllRoutes(level, 4))
        {
            var outcome = LevelSolver.Play(level, LevelLayout.Type.Regular, route);
            // A route that neither wins nor crashes within four choices goes into the third count,
            // so each enumerated route lands in exactly one.
            played += outcome.Won ? new RouteCount(1, 0, 0) : outcome.Crashed ? new RouteCount(0, 1, 0) : new RouteCount(0, 0, 1);
        }
        Assert.Equal(played, counts);
        // Equal counts alone would also pass on a board without a win.
        Assert.True(counts.Wins > 0);
    }

    // Every swipe sequence of up to maxChoices, cut where the level ends.
    private static IEnumerable<List<System.Numerics.Vector3>> AllRoutes(LevelTemplate level, int maxChoices)
    {
        // The search is breadth-first from the empty route. Unfinished routes return to the queue
        // until they reach maxChoices, which bounds the loop.
        var pending = new Queue<List<System.Numerics.Vector3>>([[]]);
        while (pending.Count > 0)
        {
            var prefix = pending.Dequeue();
            // Each prefix is replayed in a new session, settled before the first swipe and run to
            // a decision after each one, so the legal choices are read where the player can next
            // choose.
            using var s = new TrackSession(level, LevelLayout.Type.Regular);
            s.Settle();
            foreach (var choice in prefix)
            {
                s.Swipe(choice);
                s.RunToDecision();
            }
            foreach (var choice in LevelSolver.LegalChoices(s))
            {
                // A new list per choice keeps sibling routes from sharing and altering one prefix.
                List<System.Numerics.Vector3> route = [.. prefix, choice];
                var outcome = LevelSolver.Play(level, LevelLayout.Type.Regular, route);
                if (outcome.Won || outcome.Crashed || route.Count == maxChoices) yield return route;
                else pending.Enqueue(route);
            }
        }
    }
}
