using System.Numerics;
using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Content;
using Switchyard.Game.Tests.Levels;

namespace Switchyard.Game.Tests.Core;

/// <summary>
/// A board put back to a snapshot taken at a stop goes on exactly as the board it was taken from:
/// every later stop, pick-up, crash and win on the same step, on every shipped level, even when the
/// board it is put into has played elsewhere before (a longer chain, pick-ups taken, a crash).
/// </summary>
public sealed class TrackSnapshotTests
{
    private static readonly Lazy<LevelLibrary> Library = new(() => ShippedContent.Loaded.Levels);

    // The solver's route, then a blind route that picks branches by a rule and often crashes.
    public static TheoryData<string, int, int> Routes() => ShippedSolutions.RouteCases(2);

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_board_put_back_to_any_stop_plays_on_exactly_as_the_original(string list, int index, int route)
    {
        var (level, type) = ShippedSolutions.Level(list, index);
        var solved = ShippedSolutions.Of(level, type).Choices;

        using var original = Board(level, type);
        var snapshots = new List<(TrackSnapshot Snapshot, int Step, int Line)>();
        var journal = Play(original, solved, route, made: 0, step: 0, (s, step, line) => snapshots.Add((s.Snapshot(), step, line)));
        Assert.True(snapshots.Count >= 2, $"{level.name}: the route stopped only {snapshots.Count} times");

        // The second board first plays the other route to its end, so it comes to each snapshot from elsewhere.
        using var restored = Board(level, type);
        Play(restored, solved, 1 - route, made: 0, step: 0, null);
        for (var k = snapshots.Count - 1; k >= 0; k--)
        {
            var (snapshot, step, line) = snapshots[k];
            restored.Restore(snapshot);
            var rest = Play(restored, solved, route, made: k, step, null);
            Assert.Equal(journal.Skip(line), rest);
        }
    }

    [Fact]
    public void A_snapshot_goes_back_only_into_a_board_of_its_own_level()
    {
        var main = Library.Value.Main.levels;
        using var first = Board(main[0]!, LevelLayout.Type.Regular);
        using var second = Board(main[1]!, LevelLayout.Type.Regular);
        using var bonus = Board(main[0]!, LevelLayout.Type.Bonus);
        Assert.Throws<ArgumentException>(() => second.Restore(first.Snapshot()));
        Assert.Throws<ArgumentException>(() => first.Restore(bonus.Snapshot()));
        first.Restore(first.Snapshot());
    }

    [Fact]
    public void Taking_a_snapshot_leaves_the_board_as_it_was()
    {
        var level = Library.Value.Main.levels[0]!;
        var route = LevelSolver.Solve(level, LevelLayout.Type.Regular).Choices;
        using var plain = Board(level, LevelLayout.Type.Regular);
        using var watched = Board(level, LevelLayout.Type.Regular);
        var expected = Play(plain, route, 0, made: 0, step: 0, null);
        var seen = Play(watched, route, 0, made: 0, step: 0, (s, _, _) => s.Snapshot());
        Assert.Equal(expected, seen);
    }

    private static TrackSession Board(LevelTemplate level, LevelLayout.Type type)
    {
        var s = new TrackSession(level, type, stayEntered: false, presentation: false);
        s.Settle();
        return s;
    }

    // One line per stop and per pick-up, and one for the end: the step it came on, where the train
    // is, what was picked up, the chain. Each stop is offered to atStop before the choice is made.
    private static List<string> Play(TrackSession s, IReadOnlyList<Vector3> solved, int route, int made, int step,
        Action<TrackSession, int, int>? atStop)
    {
        var journal = new List<string>();
        void Note(string what)
        {
            var p = s.Train.transform.position;
            var chain = s.Train.wagonController.wagons;
            var last = chain.Count > 0 ? chain[^1].transform.position : Vector3.Zero;
            journal.Add($"{what} at step {step}: ({p.X:0.0000}, {p.Z:0.0000}) picked {s.Level.GetNumPickedUpCollectibles()} "
                        + $"wagons {chain.Count} last at ({last.X:0.0000}, {last.Z:0.0000})");
        }
        while (s.AtDecision && made < 40)
        {
            atStop?.Invoke(s, step, journal.Count);
            Note("stop");
            var legal = LevelSolver.LegalChoices(s);
            Vector3 choice;
            if (route == 0)
            {
                if (made >= solved.Count) break;
                choice = solved[made];
            }
            else
            {
                choice = legal[(made * 3 + 1) % legal.Count];
            }
            s.Swipe(choice);
            made++;
            var picked = s.Level.GetNumPickedUpCollectibles();
            while (!(s.Train.stoppedOnWin || s.Crashed) && step < 100_000)
            {
                s.Step();
                step++;
                if (s.Level.GetNumPickedUpCollectibles() != picked)
                {
                    picked = s.Level.GetNumPickedUpCollectibles();
                    Note("pick-up");
                }
                if (s.AtDecision) break;
            }
        }
        Note(s.Won ? "won" : s.Crashed ? "crashed" : "left");
        return journal;
    }
}
