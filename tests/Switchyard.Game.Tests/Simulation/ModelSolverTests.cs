using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Levels;

namespace Switchyard.Game.Tests.Simulation;

/// <summary>
/// The solver on the board's model finds what it finds on the live board put back to each stop:
/// the same route of fewest choices after the same number of stops, or the same verdict when it
/// gives up, on every shipped level.
/// </summary>
public sealed class ModelSolverTests
{
    // The live board is slow: levels that need more stops are compared up to this many.
    private const int Stops = 1500;

    public static TheoryData<string, int> Levels() => ShippedSolutions.LevelCases();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_model_finds_the_same_route_as_the_live_board_after_the_same_stops(string list, int index)
    {
        var (level, type) = ShippedSolutions.Level(list, index);

        var modelled = new LevelSolver { MaxNodes = Stops }.Run(level, type);
        var live = new LevelSolver { MaxNodes = Stops, OnLiveBoard = true }.Run(level, type);

        Assert.Equal(live.ToString(), modelled.ToString());
        Assert.Equal(live.ChoiceLetters, modelled.ChoiceLetters);
        Assert.Equal(live.FinalWagons, modelled.FinalWagons);
    }
}
