using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Levels;

/// <summary>
/// The solver finds the same on the board's model as on the live board, put back to each stop's
/// snapshot or replayed from the level's start for every branch: the same route of fewest choices,
/// after the same number of stops, or the same verdict when it gives up.
/// </summary>
public sealed class SolverSnapshotTests
{
    // The replaying solver is slow: levels that need more stops are compared up to this many.
    private const int Stops = 100;

    private static readonly Lazy<LevelLibrary> Library = new(() => ShippedContent.Loaded.Levels);

    public static TheoryData<string, int> Levels() => ShippedSolutions.LevelCases();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Snapshots_find_the_same_route_as_replays_from_the_start(string list, int index)
    {
        var (level, type) = ShippedSolutions.Level(list, index);

        var restored = new LevelSolver { MaxNodes = Stops, OnLiveBoard = true }.Run(level, type);
        var replayed = new LevelSolver { MaxNodes = Stops, ReplayFromStart = true }.Run(level, type);

        Assert.Equal(replayed.ToString(), restored.ToString());
        Assert.Equal(replayed.ChoiceLetters, restored.ChoiceLetters);
        Assert.Equal(replayed.NodesExplored, restored.NodesExplored);
    }

    [Fact]
    public void Counting_routes_on_the_model_or_with_snapshots_counts_what_replays_count()
    {
        var level = Library.Value.Main.levels[0]!;
        var modelled = new LevelSolver().CountRoutes(level, LevelLayout.Type.Regular, 4);
        var restored = new LevelSolver { OnLiveBoard = true }.CountRoutes(level, LevelLayout.Type.Regular, 4);
        var replayed = new LevelSolver { ReplayFromStart = true }.CountRoutes(level, LevelLayout.Type.Regular, 4);
        Assert.NotNull(restored);
        Assert.True(restored.Finished + restored.Open > 3, $"only {restored} routes");
        Assert.Equal(replayed, restored);
        Assert.Equal(replayed, modelled);
    }
}
