/*
 * Checks the shipped levels from their counts and names to actual play. For each level the solver
 * finds a route, which is then replayed and, beyond the tutorial, measured against simple rules
 * that must not win. The last test feeds one such route through scripted finger input into a full
 * session, so that input handling and steering are covered as well as the solver's own play.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Content;
using Switchyard.Game.Tests.Levels;

namespace Switchyard.Game.Tests.Core;

public class ShippedLevelsTests
{
    /// <summary>
    /// Lazy, so the content is asked for when a test first reads Value, not when the class is
    /// initialised.
    /// </summary>
    private static readonly Lazy<LevelLibrary> Library = new(() => ShippedContent.Loaded.Levels);

    public static TheoryData<string, int> Levels() => ShippedSolutions.LevelCases();

    private static (LevelTemplate Level, LevelLayout.Type Type) Get(string list, int index) => ShippedSolutions.Level(list, index);

    [Fact]
    public void Every_list_holds_the_levels_it_promises()
    {
        var lib = Library.Value;
        Assert.Equal(3, lib.Tutorial.levels.Length);
        Assert.Equal(61, lib.Main.levels.Length);
        Assert.Equal(8, lib.Bonus.levels.Length);
        Assert.Equal(8, lib.Epic.levels.Length);
        Assert.All(lib.Epic.levels, l => Assert.NotNull(l!.environment));
        // A name used twice, even in two different lists, would make the distinct count smaller
        // than the sum of the lengths.
        Assert.Equal(lib.Lists.Sum(l => l.List.levels.Length), lib.Lists.SelectMany(l => l.List.levels).Select(l => l!.name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_fits_the_portrait_board_and_the_solver_wins_it(string list, int index)
    {
        var (level, type) = Get(list, index);
        var file = level.source!;
        Assert.InRange(file.Columns, 3, 7);
        // The height limit follows the width: 3 columns allow up to 6 rows, 7 columns up to 14.
        Assert.InRange(file.Rows, 2, 2 * file.Columns);

        var result = ShippedSolutions.Of(level, type);
        Assert.True(result.Solved, $"{level.name}: {result}");
        // The solver's answer is not taken on its word: its choices are played again from the
        // start and must win with everything picked up.
        var replay = LevelSolver.Play(level, type, result.Choices);
        Assert.True(replay.Won);
        Assert.Equal(replay.Total, replay.PickedUp);
        if (list == "tutorial") return;

        // Beyond the tutorial, the choices matter and the chain grows long enough to be in the way.
        Assert.True(result.ChoiceCount >= 5, $"{level.name} needs only {result.ChoiceCount} choices");
        // The limit of 60 choices ends a run that would otherwise circle without winning or
        // crashing.
        Assert.False(LevelSolver.Play(level, type, s => LevelSolver.LegalChoices(s)[0], maxChoices: 60).Won, $"{level.name} is won by always taking the first branch");
        Assert.False(LevelSolver.Play(level, type, s => LevelSolver.LegalChoices(s)[^1], maxChoices: 60).Won, $"{level.name} is won by always taking the last branch");
        Assert.True(result.FinalWagons >= 3, $"{level.name} ends with only {result.FinalWagons} wagons");
    }

    [Fact]
    public void The_solvers_swipes_played_as_finger_drags_win_a_level_with_every_pick_up_counted()
    {
        var (level, type) = Get("main", 0);
        var result = ShippedSolutions.Of(level, type);
        Assert.True(result.Solved, result.ToString());

        // The density is pinned to the reference value because the drag lengths below are given in
        // raw pixels.
        var input = new ScriptedInput { Dpi = InputConstants.ReferenceDpi };
        using var s = new TrackSession(level, type, input: input);
        s.Settle();
        var total = s.Level.numTotalCollectibles;
        var pickedUp = 0;
        foreach (var choice in result.Choices)
        {
            Assert.True(s.AtDecision, "the train should wait for the next swipe");
            Swipe(s, input, choice);
            // This must hold after the last choice too, where the run ends in the win instead of
            // at another junction.
            Assert.True(s.RunToDecision(), "the train should reach its next stop");
            pickedUp = s.Level.GetNumPickedUpCollectibles();
        }
        Assert.True(s.Won);
        Assert.Equal(total, pickedUp);
        Assert.Equal(0, s.Level.numRemainingCollectibles);
    }

    /// <summary>A drag of 40 pixels over two frames, then the finger lifts.</summary>
    private static void Swipe(TrackSession s, ScriptedInput input, Vector3 direction)
    {
        // World X and Z map to screen X and Y, and both moves are measured from the starting
        // point: a swipe along +X goes from 540 to 560 to 580. The length is 40 only for a
        // direction of length one. The step after each change lets the session see press, moves
        // and release in separate frames.
        var from = new Vector2(540, 960);
        input.Press(from);
        s.Step();
        input.MoveTo(from + new Vector2(direction.X, direction.Z) * 20f);
        s.Step();
        input.MoveTo(from + new Vector2(direction.X, direction.Z) * 40f);
        s.Step();
        input.Release();
        s.Step();
    }
}
