using System.Numerics;
using Switchyard.Game.Levels;
using Switchyard.Game.Simulation;
using Switchyard.Game.Tests.Content;
using Switchyard.Game.Tests.Levels;

namespace Switchyard.Game.Tests.Simulation;

/// <summary>
/// The board's model plays as the game does: on every shipped level, along the solver's route and
/// along blind and random routes that run into the chain, it stops, picks up, grows its chain,
/// crashes and wins on the same step and at the same place, to the bit; read from a board halfway
/// through, or put back to any of its stops, it plays on as before.
/// </summary>
public sealed class BoardModelTests
{
    // The solver's route, two blind routes that pick branches by a rule, and a random one.
    public static TheoryData<string, int, int> Routes() => ShippedSolutions.RouteCases(4);

    public static TheoryData<string, int, int> TwoRoutes() => ShippedSolutions.RouteCases(2);

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_model_stops_picks_up_and_crashes_on_the_same_steps_as_the_board(string list, int index, int route)
    {
        var (level, type) = ShippedSolutions.Level(list, index);

        using var session = Session(level, type);
        var model = new ModelledBoard(new BoardModel(session));
        var live = new LiveBoard(session).Play(Chooser(level, type, index, route));
        var modelled = model.Play(Chooser(level, type, index, route));

        Assert.True(live.Count > 2, $"{level.name}: the board stopped only {live.Count} times");
        Assert.Equal(live, modelled);
    }

    [Theory]
    [MemberData(nameof(TwoRoutes))]
    public void A_model_read_from_a_board_halfway_plays_on_as_the_board(string list, int index, int route)
    {
        var (level, type) = ShippedSolutions.Level(list, index);
        var choose = Chooser(level, type, index, route);
        using var session = Session(level, type);
        var live = new LiveBoard(session);
        var first = live.Play(choose, stops: 4);
        if (!live.AtDecision) return;

        // Read where the train waits: with a chain, pick-ups taken and some maybe still jumping in.
        var model = new ModelledBoard(new BoardModel(session));
        var modelled = model.Play(choose, made: 4);
        Assert.Equal(live.Play(choose, made: 4), modelled);
        Assert.True(first.Count + modelled.Count > 4);
    }

    [Theory]
    [MemberData(nameof(TwoRoutes))]
    public void A_model_put_back_to_any_stop_plays_on_exactly_as_it_did(string list, int index, int route)
    {
        var (level, type) = ShippedSolutions.Level(list, index);
        var choose = Chooser(level, type, index, route);
        using var session = Session(level, type);
        var original = new ModelledBoard(new BoardModel(session));
        var stops = new List<(ModelState State, int Step, int Line)>();
        var step = 0;
        var journal = new List<string>();
        for (var made = 0; original.AtDecision && made < 60; made++)
        {
            stops.Add((original.Model.Snapshot(), step, journal.Count));
            var part = original.Play(choose, stops: made + 1, made: made, step: step);
            journal.AddRange(part.Take(part.Count - 1));
            step = StepOf(part[^1]);
        }
        journal.Add(original.Play(choose, made: stops.Count, step: step)[^1]);
        Assert.True(stops.Count >= 2, $"{level.name}: the route stopped only {stops.Count} times");

        // The second model first plays another route to its end, so it comes to each stop from elsewhere;
        // each stop is put back twice, the second time straight after playing on from it.
        var restored = new ModelledBoard(new BoardModel(original.Model.Track));
        restored.Model.Restore(stops[0].State);
        restored.Play(Chooser(level, type, index, 1 - route));
        for (var k = stops.Count - 1; k >= 0; k--)
        {
            var (state, at, line) = stops[k];
            for (var again = 0; again < 2; again++)
            {
                restored.Model.Restore(state);
                Assert.Equal(journal.Skip(line), restored.Play(choose, made: k, step: at));
            }
        }
    }

    [Fact]
    public void A_state_goes_back_only_into_a_model_of_its_own_level()
    {
        var main = ShippedContent.Loaded.Levels.Main.levels;
        using var first = Session(main[0]!, LevelLayout.Type.Regular);
        using var second = Session(main[1]!, LevelLayout.Type.Regular);
        using var bonus = Session(main[0]!, LevelLayout.Type.Bonus);
        var model = new BoardModel(first);
        Assert.Throws<ArgumentException>(() => new BoardModel(second).Restore(model.Snapshot()));
        Assert.Throws<ArgumentException>(() => model.Restore(new BoardModel(bonus).Snapshot()));
        model.Restore(model.Snapshot());
    }

    [Fact]
    public void Equal_moments_have_equal_keys_and_a_move_changes_the_key()
    {
        var (level, type) = ShippedSolutions.Level("main", 0);
        using var session = Session(level, type);
        var model = new BoardModel(session);
        var start = model.Snapshot();
        var key = model.Key(8);
        var choices = new List<Vector3>();
        model.LegalChoices(choices);
        model.Swipe(choices[0]);
        Assert.True(model.RunToDecision());
        Assert.NotEqual(key, model.Key(8));
        model.Restore(start);
        Assert.Equal(key, model.Key(8));
        Assert.Equal(key.GetHashCode(), model.Key(8).GetHashCode());
    }

    private static TrackSession Session(LevelTemplate level, LevelLayout.Type type)
    {
        var session = new TrackSession(level, type, presentation: false);
        session.Settle();
        return session;
    }

    // The step a journal line was written on.
    private static int StepOf(string line)
    {
        var at = line.IndexOf(" at step ", StringComparison.Ordinal) + 9;
        return int.Parse(line[at..line.IndexOf(':', at)], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Func<int, List<Vector3>, Vector3?> Chooser(LevelTemplate level, LevelLayout.Type type, int index, int route)
    {
        switch (route)
        {
            case 0:
                {
                    var solved = ShippedSolutions.Of(level, type).Choices;
                    return (made, _) => made < solved.Count ? solved[made] : null;
                }
            case 1:
                return (made, legal) => legal[made % legal.Count];
            case 2:
                return (made, legal) => legal[(made * 3 + 1) % legal.Count];
            default:
                {
                    var random = new Random(index * 31 + route);
                    return (_, legal) => legal[random.Next(legal.Count)];
                }
        }
    }
}
