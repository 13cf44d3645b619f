using System.Numerics;
using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Levels;

namespace Switchyard.Game.Tests.Core;

/// <summary>
/// The solver's boards run without presentation. Played with the same swipes, a board nobody sees
/// must stop, pick up and crash exactly where the drawn one does, on every shipped level: along the
/// solver's route and along routes that run into the chain.
/// </summary>
public sealed class SimulatedBoardTests
{
    // The solver's route, then two blind routes that pick branches by a rule.
    public static TheoryData<string, int, int> Routes() => ShippedSolutions.RouteCases(3);

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_board_without_presentation_plays_every_stop_pick_up_and_crash_as_the_drawn_board(string list, int index, int route)
    {
        var (level, type) = ShippedSolutions.Level(list, index);
        var solved = route == 0 ? ShippedSolutions.Of(level, type).Choices : null;

        var drawn = Journal(level, type, solved, route, presentation: true);
        var simulated = Journal(level, type, solved, route, presentation: false);

        Assert.True(drawn.Count > 2, $"{level.name}: the drawn board stopped only {drawn.Count} times");
        Assert.Equal(drawn, simulated);
    }

    // One line per stop and per end: the step it came on, where the train is, what was picked up, the chain.
    private static List<string> Journal(LevelTemplate level, LevelLayout.Type type, IReadOnlyList<Vector3>? choices, int route, bool presentation)
    {
        var journal = new List<string>();
        using var s = new TrackSession(level, type, presentation: presentation);
        s.Settle();
        var steps = 0;
        var made = 0;
        void Note(string what)
        {
            var p = s.Train.transform.position;
            journal.Add($"{what} at step {steps}: ({p.X:0.000}, {p.Z:0.000}) picked {s.Level.GetNumPickedUpCollectibles()} wagons {s.Train.wagonController.wagons.Count}");
        }
        while (s.AtDecision && made < 60)
        {
            Note("stop");
            var legal = LevelSolver.LegalChoices(s);
            Vector3 choice;
            if (choices != null)
            {
                if (made >= choices.Count) break;
                choice = choices[made];
            }
            else
            {
                choice = legal[(route == 1 ? made : made * 3 + 1) % legal.Count];
            }
            s.Swipe(choice);
            made++;
            var picked = s.Level.GetNumPickedUpCollectibles();
            while (!(s.Train.stoppedOnWin || s.Crashed) && steps < 100_000)
            {
                s.Step();
                steps++;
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
