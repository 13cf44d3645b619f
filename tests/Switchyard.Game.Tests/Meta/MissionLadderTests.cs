/*
 * Checks the shipped mission list against the train pages and against simulated play. Two tests
 * read the catalogue alone: one pairs missions with trains, the other checks the goals of a type.
 * The pacing test calls Play, which drives a LevelSchedule level by level and returns a snapshot
 * of the counters after each one. It then looks up the first snapshot that reaches a goal and
 * turns that position into hours through MinutesPerLevel.
 */
using System.Text.Json;
using Switchyard.Engine.Randomness;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Tests.Content;
using static Switchyard.Game.Meta.MissionController;

namespace Switchyard.Game.Tests.Meta;

/// <summary>
/// The shipped missions: every one wins a train of its own, and over the level schedule's own
/// draws (the shipped configuration's gaps, keys and chest visits) each type's rungs are climbed
/// one after the other, the first within the first hour and every later one within a few hours.
/// </summary>
public sealed class MissionLadderTests
{
    /// <summary>A level with its end screens and the menu in between, as a player plays on.</summary>
    private const double MinutesPerLevel = 1.0;

    /// <summary>What a player who never watches a video gets from a visit: the three keys' chests.</summary>
    private const int ChestsPerVisit = ChestsPanel.DEFAULT_KEYS;

    private static TrainCatalogue Catalogue => ShippedContent.Loaded.Catalogue!;

    [Fact]
    public void Every_mission_wins_exactly_one_train_of_a_missions_page()
    {
        // A train takes the price at its own index, or the last price when the list is shorter:
        // with 5 trains and 3 prices, trains 3 and 4 both take prices[2]. Two trains sharing a
        // price that way fail the distinct count below.
        var entries = Catalogue.Pages.Where(p => p.unlock == TrainUnlockSystem.UnlockType.Missions)
            .SelectMany(p => p.trains.Select((t, i) => (train: t.name, mission: p.prices[Math.Min(i, p.prices.Length - 1)])))
            .ToList();

        foreach (var mission in Catalogue.Missions)
            Assert.Single(entries, e => e.mission == mission.id);
        // The loop above starts from the missions; this one starts from the trains, so that no two
        // of them hang on the same mission id.
        Assert.Equal(entries.Count, entries.Select(e => e.mission).Distinct().Count());
    }

    [Theory]
    [InlineData(MissionType.COMPLETE_LEVELS)]
    [InlineData(MissionType.UNLOCK_TRAINS)]
    [InlineData(MissionType.COMPLETE_GOLD_MINES)]
    [InlineData(MissionType.COMPLETE_GEM_WORLDS)]
    [InlineData(MissionType.OPEN_CHESTS)]
    [InlineData(MissionType.FIND_SECRET_TUNE)]
    public void Every_type_has_two_rungs_in_rising_order(MissionType type)
    {
        // Goals stay in catalogue order here, because the order itself is under test.
        var goals = Catalogue.Missions.Where(m => m.type == type).Select(m => m.goal).ToList();

        Assert.True(goals.Count >= 2, $"{type} has {goals.Count} missions");
        Assert.All(goals, g => Assert.True(g >= 1));
        // Finding a tune has a goal of 1 in all its missions, so rising order and distinct goals
        // are asked of the other types alone.
        if (type == MissionType.FIND_SECRET_TUNE) Assert.All(goals, g => Assert.Equal(1, g));
        else Assert.Equal(goals.Order(), goals);
        if (type != MissionType.FIND_SECRET_TUNE) Assert.Equal(goals.Count, goals.Distinct().Count());
    }

    [Theory]
    [InlineData(MissionType.COMPLETE_LEVELS, 1)]
    [InlineData(MissionType.COMPLETE_LEVELS, 2)]
    [InlineData(MissionType.COMPLETE_GOLD_MINES, 1)]
    [InlineData(MissionType.COMPLETE_GOLD_MINES, 2)]
    [InlineData(MissionType.COMPLETE_GEM_WORLDS, 1)]
    [InlineData(MissionType.COMPLETE_GEM_WORLDS, 2)]
    [InlineData(MissionType.OPEN_CHESTS, 1)]
    [InlineData(MissionType.OPEN_CHESTS, 2)]
    public void The_played_counters_reach_the_first_rung_within_an_hour_and_the_later_ones_within_a_few_hours(MissionType type, int seed)
    {
        // Sorted, so that index 0 is the easiest rung and neighbours can be compared.
        var goals = Catalogue.Missions.Where(m => m.type == type).Select(m => m.goal).Order().ToList();
        // 300 levels at one minute each make 5 hours, which leaves room beyond the 4-hour limit
        // below.
        var play = Play(seed, levels: 300);

        // FindIndex gives the zero-based level at which the counter first reaches the goal: index
        // 30 becomes 0.5 h. A goal that is never reached gives -1 and so a negative time.
        var hours = goals.Select(g => play.FindIndex(c => c[type] >= g) * MinutesPerLevel / 60.0).ToList();

        // Has to come before the upper limits, since a negative time would pass them.
        Assert.All(hours, h => Assert.True(h >= 0, $"{type}: a goal of {string.Join(", ", goals)} is never reached in {play.Count} levels"));
        Assert.True(hours[0] <= 1.0, $"{type}: the first rung ({goals[0]}) takes {hours[0]:0.0} h");
        // 0.1 h is index 6, so the seventh level is the earliest that may win the first rung.
        Assert.True(hours[0] >= 0.1, $"{type}: the first rung ({goals[0]}) is won in the first minutes ({hours[0] * 60:0} min)");
        for (var i = 1; i < goals.Count; i++)
        {
            Assert.True(hours[i] <= 4.0, $"{type}: rung {i + 1} ({goals[i]}) takes {hours[i]:0.0} h");
            // Half an hour is 30 levels between neighbouring rungs.
            Assert.True(hours[i] >= hours[i - 1] + 0.5, $"{type}: rung {i + 1} ({goals[i]}) comes {(hours[i] - hours[i - 1]) * 60:0} min after rung {i}");
        }
    }

    /// <summary>The counters after each of <paramref name="levels"/> levels, played by the level schedule with the shipped defaults.</summary>
    private static List<Dictionary<MissionType, int>> Play(int seed, int levels)
    {
        var config = new VormaGameConfig();
        var firstKeyLevels = JsonSerializer.Deserialize<int[]>(config.gameplay_key_cooldown_first_levels)!;
        // Shared with the schedule: the keys rolled for a level are read back from this object.
        var data = new LevelController.Data();
        var schedule = new LevelSchedule(data, LevelScheduleSettings.From(config, ChestsPanel.DEFAULT_KEYS), new SeededRandom(seed));
        schedule.FillFirstSpecialGaps();
        // Starts all types at zero, so the increments and the lookups by type find their key.
        // UNLOCK_TRAINS and FIND_SECRET_TUNE are not raised in this simulation.
        var counters = Enum.GetValues<MissionType>().ToDictionary(t => t, _ => 0);
        var after = new List<Dictionary<MissionType, int>>();
        var (keys, visits) = (0, 0);
        for (var i = 0; i < levels; i++)
        {
            var type = schedule.ChooseNext();
            if (type == LevelLayout.Type.Regular)
            {
                // Receives the visits and keys held before this level; its own keys are added
                // afterwards, as if the player picked up all of them.
                schedule.RollKeys(visits, keys, () => firstKeyLevels);
                keys += data.numKeysInLevel;
            }
            schedule.Complete(type);
            // The switch picks the counter to raise; a level that is neither Bonus nor Epic counts
            // as a completed level.
            counters[type switch
            {
                LevelLayout.Type.Bonus => MissionType.COMPLETE_GOLD_MINES,
                LevelLayout.Type.Epic => MissionType.COMPLETE_GEM_WORLDS,
                _ => MissionType.COMPLETE_LEVELS,
            }]++;
            if (type == LevelLayout.Type.Regular && keys >= ChestsPanel.DEFAULT_KEYS)
            {
                // Keys beyond the needed number are dropped, not carried over to the next visit.
                keys = 0;
                visits++;
                counters[MissionType.OPEN_CHESTS] += ChestsPerVisit;
            }
            // A copy is stored because counters keeps changing; without it all entries would show
            // the final totals.
            after.Add(new Dictionary<MissionType, int>(counters));
        }
        return after;
    }
}
