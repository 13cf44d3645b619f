using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Core;

/// <summary>
/// On "Knot", Left, Up, Up, Right, Up from the start lays a five-wagon chain exactly round the small
/// ring: the last wagon always stands at the ring's one junction when the train gets there.
/// </summary>
public class ChainLoopTests
{
    // One lap of the ring is about 26 s of driving; the train must wait within two laps.
    private const int TwoLaps = 2700;

    private static TrackSession IntoTheRing()
    {
        var level = ShippedContent.Loaded.Levels.Main.levels.Single(l => l!.name == "Knot")!;
        var s = new TrackSession(level, LevelLayout.Type.Regular);
        s.Settle();
        foreach (var letter in "LUUR")
        {
            s.Swipe(LevelSolver.FromLetter(letter));
            Assert.True(s.RunToDecision(), $"the train should stop after {letter}");
        }
        s.Swipe(LevelSolver.FromLetter('U'));
        return s;
    }

    private static int StepsToDecision(TrackSession s, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (s.AtDecision || s.Crashed || s.Won) return i;
            s.Step();
        }
        return limit;
    }

    [Fact]
    public void The_chain_filling_the_ring_makes_the_train_wait_at_the_junction_within_two_laps()
    {
        using var s = IntoTheRing();
        var steps = StepsToDecision(s, TwoLaps);
        Assert.True(s.AtDecision, $"still driving round after {steps} steps");
        Assert.Equal(5, s.Train.wagonController.wagons.Count);
        Assert.True(s.Train.currentPath.rail!.IsIntersection());
        Assert.True(LevelSolver.LegalChoices(s).Count >= 2, "the player must be offered a way out");
        // The automatic lap behind the tail is not a move of the player's.
        Assert.Equal(5, s.Train.numMoves);
    }

    [Theory]
    [InlineData('U')]
    [InlineData('L')]
    public void Every_choice_at_the_junction_ends_or_waits_again_within_two_laps(char letter)
    {
        using var s = IntoTheRing();
        StepsToDecision(s, TwoLaps);
        Assert.Contains(LevelSolver.FromLetter(letter), LevelSolver.LegalChoices(s));
        s.Swipe(LevelSolver.FromLetter(letter));
        Assert.Equal(6, s.Train.numMoves);
        var steps = StepsToDecision(s, TwoLaps);
        Assert.True(s.AtDecision || s.Crashed || s.Won, $"neither waiting nor ended after {steps} steps");
    }

    [Fact]
    public void The_solver_plays_the_same_route_to_the_same_wait()
    {
        var level = ShippedContent.Loaded.Levels.Main.levels.Single(l => l!.name == "Knot")!;
        var route = "LUURU".Select(LevelSolver.FromLetter).Append(LevelSolver.FromLetter('L')).ToList();
        var outcome = LevelSolver.Play(level, LevelLayout.Type.Regular, route);
        // The sixth swipe is only taken if the fifth ended at a stop rather than in an endless lap.
        Assert.Equal(6, outcome.Choices);
    }
}
