/*
 * Pins down how LevelSchedule decides what is played next and how it moves the saved counters.
 * Nearly every test fills a LevelController.Data record, wraps it with the Schedule helper, makes
 * one call and then reads that same record, because the schedule writes its results into the
 * object it was given. Randomness comes from ScriptedDraws, whose whole-number draws return their
 * lower bound, so an expected gap can be worked out by hand; one test uses a seeded source to look
 * at the spread instead. Small string patterns stand for level lists, one character per entry.
 */
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Tests.Levels;

public sealed class LevelScheduleTests
{
    /// <summary>
    /// Shared by the tests that do not override settings. The 3 given here is the ceiling that the
    /// Repair cases clamp key counts to and that RollKeys counts held keys against; the first gaps
    /// of 4 and 10 also come from these values.
    /// </summary>
    private static readonly LevelScheduleSettings Defaults = LevelScheduleSettings.From(new VormaGameConfig(), keysToOpenChests: 3);

    /// <summary>
    /// Leaving out the random source gives a fresh ScriptedDraws, so draws recorded by one schedule
    /// cannot leak into another.
    /// </summary>
    private static LevelSchedule Schedule(LevelController.Data data, LevelScheduleSettings? settings = null, IRandomSource? random = null) =>
        new(data, settings ?? Defaults, random ?? new ScriptedDraws());

    /// <summary>"x" is a usable main entry, "." one that is empty or disabled.</summary>
    private static bool[] Usable(string pattern) => [.. pattern.Select(c => c == 'x')];

    /// <summary>Versions by position, "-" for an empty entry.</summary>
    private static int?[] Versions(string pattern) => [.. pattern.Select(c => c == '-' ? (int?)null : c - '0')];

    /// <summary>
    /// A type is due once its count reaches its gap: 3 of 4 is not due, 4 of 4 is. With both due,
    /// epic wins; with epic switched off the choice falls through to bonus, and with both off to
    /// regular. The last row has both due and enabled, yet no level has passed since the last
    /// special one, so the result is regular.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 10, 1, true, true, LevelLayout.Type.Regular)]
    [InlineData(4, 4, 0, 10, 1, true, true, LevelLayout.Type.Bonus)]
    [InlineData(4, 4, 10, 10, 1, true, true, LevelLayout.Type.Epic)]
    [InlineData(4, 4, 10, 10, 1, true, false, LevelLayout.Type.Bonus)]
    [InlineData(4, 4, 10, 10, 1, false, false, LevelLayout.Type.Regular)]
    [InlineData(4, 4, 10, 10, 0, true, true, LevelLayout.Type.Regular)]
    public void The_next_type_is_epic_before_bonus_before_regular_when_due_enabled_and_spaced(
        int withoutBonus, int nextBonus, int withoutEpic, int nextEpic, int afterSpecial, bool bonusOn, bool epicOn, LevelLayout.Type expected)
    {
        var data = new LevelController.Data
        {
            numLevelsWithoutBonus = withoutBonus,
            nextBonusLevelAfterLevels = nextBonus,
            numLevelsWithoutEpic = withoutEpic,
            nextEpicLevelAfterLevels = nextEpic,
            numLevelsAfterSpecial = afterSpecial,
        };
        // Equal minimum and maximum fix the redrawn gaps at 5 and 9. These differ from the
        // starting gaps of 4 and 10, so a redraw can be told from an untouched value.
        var settings = Defaults with { BonusLevelsEnabled = bonusOn, EpicLevelsEnabled = epicOn, BonusDelayMin = 5, BonusDelayMax = 5, EpicDelayMin = 9, EpicDelayMax = 9 };

        Assert.Equal(expected, Schedule(data, settings).ChooseNext());

        var chosenBonus = expected == LevelLayout.Type.Bonus;
        var chosenEpic = expected == LevelLayout.Type.Epic;
        // Choosing a type clears its own count and redraws its own gap, while the other type keeps
        // both. In the epic row the bonus count therefore stays at 4 of 4, and the bonus level
        // remains due.
        Assert.Equal((chosenBonus ? 0 : withoutBonus, chosenBonus ? 5 : nextBonus), (data.numLevelsWithoutBonus, data.nextBonusLevelAfterLevels));
        Assert.Equal((chosenEpic ? 0 : withoutEpic, chosenEpic ? 9 : nextEpic), (data.numLevelsWithoutEpic, data.nextEpicLevelAfterLevels));
    }

    /// <summary>
    /// Positions run from 0 to tutorialCount - 1, and null means the tutorial is over, as it is at
    /// index 3 of 3 or with an empty tutorial. An index of -1 starts at the first entry.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(-1, 3, 0)]
    [InlineData(3, 3, null)]
    [InlineData(0, 0, null)]
    public void The_tutorial_is_played_once_from_its_first_entry(int levelIndex, int tutorialCount, int? expected) =>
        Assert.Equal(expected, Schedule(new LevelController.Data { levelIndex = levelIndex }).PendingTutorialPosition(tutorialCount));

    /// <summary>
    /// The place is levelIndex - tutorialCount + offset, wrapped by the list length: 12 - 3 + 2 =
    /// 11, and 11 mod 4 is 3. Each unusable entry met raises the stored offset by one, so from
    /// place 1 in "x..x" two skips reach 3 and leave offset 2; at level 6 with offset 0 place 3 is
    /// usable at once. When nothing is usable the result is null and the offset is left alone. A
    /// place of -1 wraps to the last entry.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, "xxxx", 0, 0)]
    [InlineData(5, 0, 3, "xxxx", 2, 0)]
    [InlineData(7, 0, 3, "xxxx", 0, 0)]
    [InlineData(12, 2, 3, "xxxx", 3, 2)]
    [InlineData(4, 0, 3, "x..x", 3, 2)]
    [InlineData(6, 0, 3, "x..x", 3, 0)]
    [InlineData(6, 1, 3, ".xxx", 1, 2)]
    [InlineData(3, 5, 3, "....", null, 5)]
    [InlineData(3, 0, 3, "", null, 0)]
    [InlineData(-1, 0, 0, "xxx", 2, 0)]
    public void The_main_list_wraps_round_and_skips_unusable_entries_for_good(
        int levelIndex, int offset, int tutorialCount, string usable, int? expectedPosition, int expectedOffset)
    {
        var data = new LevelController.Data { levelIndex = levelIndex, offsetLevelIndex = offset };
        Assert.Equal(expectedPosition, Schedule(data).PendingMainPosition(tutorialCount, Usable(usable)));
        Assert.Equal(expectedOffset, data.offsetLevelIndex);
    }

    /// <summary>
    /// In the first row the sum of index and offset is larger than an int can hold, and in the
    /// second the index minus the tutorial count is negative. Both must still give a usable
    /// position inside the list.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 0, "xxx")]
    [InlineData(0, int.MaxValue, 5, "x.x")]
    public void A_far_advanced_position_still_lands_inside_the_main_list(int levelIndex, int offset, int tutorialCount, string usable)
    {
        var position = Schedule(new LevelController.Data { levelIndex = levelIndex, offsetLevelIndex = offset })
            .PendingMainPosition(tutorialCount, Usable(usable));
        Assert.InRange(position!.Value, 0, usable.Length - 1);
        Assert.True(Usable(usable)[position.Value]);
    }

    /// <summary>
    /// An entry is new when its version is above the saved one. Level 6 after 3 tutorials stands at
    /// place 3 of "12111121": the new entry at 1 is behind it and adds one, the one at 6 is ahead
    /// and adds nothing. Each skip moves the place on, so "22111111" from place 0 skips twice.
    /// Level 14 stands at place 11, a lap further, and passes entry 1 twice. A player still in the
    /// tutorial skips nothing. The saved version becomes the list's largest in each row, even 0 for
    /// an empty list.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 3, "12111121", 1, 1, 2)]
    [InlineData(3, 0, 3, "21111111", 1, 1, 2)]
    [InlineData(3, 0, 3, "22111111", 1, 2, 2)]
    [InlineData(4, 0, 3, "11111112", 1, 0, 2)]
    [InlineData(14, 0, 3, "12111111", 1, 2, 2)]
    [InlineData(6, 0, 3, "12111121", 2, 0, 2)]
    [InlineData(2, 0, 3, "12111121", 1, 0, 2)]
    [InlineData(6, 0, 3, "1-1", 1, 0, 1)]
    [InlineData(6, 4, 3, "", 1, 4, 0)]
    public void Main_levels_added_at_or_before_the_players_place_are_skipped_and_the_version_is_caught_up(
        int levelIndex, int offset, int tutorialCount, string versions, int savedVersion, int expectedOffset, int expectedVersion)
    {
        var data = new LevelController.Data { levelIndex = levelIndex, offsetLevelIndex = offset, offsetVersion = savedVersion };
        Schedule(data).SkipNewLevels(tutorialCount, Versions(versions));
        Assert.Equal((expectedOffset, expectedVersion), (data.offsetLevelIndex, data.offsetVersion));
    }

    [Fact]
    public void Skipping_new_levels_for_a_player_many_laps_on_does_not_overflow_the_offset()
    {
        // Index and offset together already exceed an int, and all four entries are newer than
        // version 0, so each lap adds more skips. The offset must stop at int.MaxValue instead of
        // turning negative.
        var data = new LevelController.Data { levelIndex = 2_000_000_000, offsetLevelIndex = 2_000_000_000, offsetVersion = 0 };
        Schedule(data).SkipNewLevels(0, Versions("1111"));
        Assert.Equal(int.MaxValue, data.offsetLevelIndex);
    }

    /// <summary>
    /// Empty entries are passed over, and a list with no versions gives 0.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("---", 0)]
    [InlineData("1-3-2", 3)]
    public void The_caught_up_version_is_the_largest_present_one(string versions, int expected) =>
        Assert.Equal(expected, LevelSchedule.MaxVersion(Versions(versions)));

    /// <summary>
    /// The index wraps by the count, so 4 of 3 gives 1. Unlike the main list, a negative index goes
    /// to the first entry rather than the last, and an empty list gives null.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(-1, 3, 0)]
    [InlineData(5, 0, null)]
    public void A_special_list_is_played_round_and_round(int index, int count, int? expected) =>
        Assert.Equal(expected, LevelSchedule.SpecialPosition(index, count));

    /// <summary>
    /// A regular level raises the main index and the four distance counters, and clears
    /// keyDataGenerated so that keys are rolled afresh for the next level. A bonus or epic level
    /// raises its own index and resets the distance since a special level; the other distances and
    /// the key data stay as they were.
    /// </summary>
    [Theory]
    [InlineData(LevelLayout.Type.Regular, 1, 0, 0, 1, 1, 1, 1)]
    [InlineData(LevelLayout.Type.Bonus, 0, 1, 0, 0, 0, 0, 0)]
    [InlineData(LevelLayout.Type.Epic, 0, 0, 1, 0, 0, 0, 0)]
    public void Completing_a_level_advances_the_counters_of_its_type(
        LevelLayout.Type type, int level, int bonus, int epic, int withoutBonus, int withoutEpic, int withoutKeys, int afterSpecial)
    {
        // Special types start at 4 so that the reset to 0 shows; the regular case starts at 0 so
        // that the step to 1 shows.
        var data = new LevelController.Data { numLevelsAfterSpecial = type == LevelLayout.Type.Regular ? 0 : 4, keyDataGenerated = true };
        Schedule(data).Complete(type);
        Assert.Equal((level, bonus, epic), (data.levelIndex, data.bonusLevelIndex, data.epicLevelIndex));
        Assert.Equal((withoutBonus, withoutEpic, withoutKeys, afterSpecial),
            (data.numLevelsWithoutBonus, data.numLevelsWithoutEpic, data.numLevelsWithoutKeys, data.numLevelsAfterSpecial));
        Assert.Equal(type != LevelLayout.Type.Regular, data.keyDataGenerated);
    }

    /// <summary>
    /// No key appears before the gap is reached. A second key needs an opened chest room and a draw
    /// strictly below 0.3, so 0.2 gives two and 0.3 gives one. The result is then capped by the
    /// keys still needed out of 3: holding 2 leaves room for one, and holding 3 or 5 gives none,
    /// never a negative count.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 0, 0.0f, 0, 2)]
    [InlineData(3, 3, 0, 0, 0.0f, 1, 0)]
    [InlineData(3, 3, 1, 0, 0.2f, 2, 0)]
    [InlineData(3, 3, 1, 0, 0.3f, 1, 0)]
    [InlineData(3, 3, 1, 2, 0.0f, 1, 0)]
    [InlineData(3, 3, 1, 3, 0.0f, 0, 0)]
    [InlineData(3, 3, 1, 5, 0.0f, 0, 0)]
    public void A_key_level_holds_one_key_or_by_chance_two_after_a_chest_room_but_never_more_than_still_needed(
        int withoutKeys, int nextKey, int chestsOpened, int held, float draw, int expectedKeys, int expectedWithoutKeys)
    {
        // One picked-up key is set beforehand to show that a roll clears it.
        var data = new LevelController.Data { numLevelsWithoutKeys = withoutKeys, nextKeyAfterLevels = nextKey, numPickedUpKeys = 1 };
        var random = new ScriptedDraws(draw);
        Schedule(data, Defaults with { ChanceForSecondKey = 0.3f }, random).RollKeys(chestsOpened, held, () => [2, 4, 6]);
        Assert.Equal((expectedKeys, 0, true), (data.numKeysInLevel, data.numPickedUpKeys, data.keyDataGenerated));
        // Reaching the gap restarts the count even when the cap leaves the level without a key.
        Assert.Equal(expectedWithoutKeys, data.numLevelsWithoutKeys);
        // The chance is drawn before the cap matters: a due level after a chest room uses one
        // float even if the player already holds enough keys. Changing this would shift later
        // draws from the same source.
        Assert.Equal(withoutKeys >= nextKey && chestsOpened > 0 ? 1 : 0, random.ValueDraws);
    }

    /// <summary>
    /// The first key levels are passed as a delegate, so they are fetched on demand. A throwing
    /// delegate proves that a level short of its gap does not ask for them.
    /// </summary>
    [Fact]
    public void A_level_before_the_key_gap_does_not_read_the_first_key_levels()
    {
        var data = new LevelController.Data { numLevelsWithoutKeys = 0, nextKeyAfterLevels = 2 };
        Schedule(data).RollKeys(0, 0, () => throw new InvalidOperationException("read"));
        Assert.Equal(0, data.numKeysInLevel);
    }

    /// <summary>
    /// Before the first chest room the gap is the listed level minus the current one: 4 - 1 = 3 at
    /// index 1. A listed level already reached gives 2 here instead of zero or less, and the index
    /// still moves on. Past the end of the list, or after a chest room, the gap is the drawn 2 plus
    /// 1, and the index stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2, 1)]
    [InlineData(0, 1, 1, 3, 2)]
    [InlineData(0, 2, 5, 1, 3)]
    [InlineData(0, 1, 4, 2, 2)]
    [InlineData(0, 1, 9, 2, 2)]
    [InlineData(0, 3, 0, 3, 3)]
    [InlineData(1, 0, 0, 3, 0)]
    public void The_key_gap_follows_the_first_key_levels_until_the_first_chest_room_then_it_is_random(
        int chestsOpened, int firstIndex, int levelIndex, int expectedGap, int expectedIndex)
    {
        var data = new LevelController.Data { nextKeyAfterLevelsIndex = firstIndex, levelIndex = levelIndex };
        Schedule(data, Defaults with { KeyCooldownMin = 2, KeyCooldownMax = 4 }).RollKeyGap(chestsOpened, [2, 4, 6]);
        Assert.Equal((expectedGap, expectedIndex), (data.nextKeyAfterLevels, data.nextKeyAfterLevelsIndex));
    }

    /// <summary>
    /// Ends given in the wrong order are swapped, and the upper one is raised by one because Range
    /// excludes its maximum: 9 and 4 become a draw from 4 up to but excluding 10. At int.MaxValue
    /// adding one would overflow, so the bound stays there.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 3, 8)]
    [InlineData(9, 4, 4, 10)]
    [InlineData(5, 5, 5, 6)]
    [InlineData(0, int.MaxValue, 0, int.MaxValue)]
    public void A_delay_range_is_drawn_inclusive_from_its_smaller_to_its_larger_end(int a, int b, int drawMin, int drawMaxExclusive)
    {
        var random = new ScriptedDraws();
        var schedule = Schedule(new LevelController.Data(),
            Defaults with { BonusDelayMin = a, BonusDelayMax = b, EpicDelayMin = a, EpicDelayMax = b, KeyCooldownMin = a, KeyCooldownMax = b },
            random);
        schedule.RollBonusGap();
        schedule.RollEpicGap();
        // One opened chest room selects the random gap, so the empty list is not needed.
        schedule.RollKeyGap(1, []);
        Assert.Equal([(drawMin, drawMaxExclusive), (drawMin, drawMaxExclusive), (drawMin, drawMaxExclusive)], random.Ranges);
        Assert.Equal((drawMin, drawMin), (schedule.Data.nextBonusLevelAfterLevels, schedule.Data.nextEpicLevelAfterLevels));
        // The key gap is one more than its draw, unlike the bonus and epic gaps.
        Assert.Equal(drawMin + 1, schedule.Data.nextKeyAfterLevels);
    }

    [Fact]
    public void Drawn_gaps_cover_the_whole_range_and_nothing_outside()
    {
        var data = new LevelController.Data();
        // The fixed seed makes the 400 draws repeatable, and that many over five values leaves
        // practically no chance of missing one.
        var schedule = Schedule(data, Defaults with { BonusDelayMin = 3, BonusDelayMax = 7 }, new SeededRandom(11));
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            schedule.RollBonusGap();
            seen.Add(data.nextBonusLevelAfterLevels);
        }
        Assert.Equal([3, 4, 5, 6, 7], seen.Order());
    }

    /// <summary>
    /// A gap of 0 counts as not yet set and is filled from the settings, 4 for bonus and 10 for
    /// epic. Each is filled separately, so a saved 2 or 6 survives beside a filled one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 10)]
    [InlineData(2, 0, 2, 10)]
    [InlineData(0, 6, 4, 6)]
    public void A_fresh_record_waits_the_configured_first_gaps_and_a_saved_one_keeps_its_own(int nextBonus, int nextEpic, int expectedBonus, int expectedEpic)
    {
        var data = new LevelController.Data { nextBonusLevelAfterLevels = nextBonus, nextEpicLevelAfterLevels = nextEpic };
        Schedule(data).FillFirstSpecialGaps();
        Assert.Equal((expectedBonus, expectedEpic), (data.nextBonusLevelAfterLevels, data.nextEpicLevelAfterLevels));
    }

    /// <summary>
    /// A levelIndex of -1 is accepted while the scene holds a level and reset to 0 otherwise; -2 is
    /// wrong in both cases. Changes are reported in the repair's own order, not that of the JSON,
    /// as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("""{}""", false, "")]
    [InlineData("""{"levelIndex":-1}""", true, "")]
    [InlineData("""{"levelIndex":-1}""", false, "levelIndex -1 -> 0")]
    [InlineData("""{"levelIndex":-2}""", true, "levelIndex -2 -> 0")]
    [InlineData("""{"bonusLevelIndex":-2,"offsetLevelIndex":-3}""", false, "bonusLevelIndex -2 -> 0|offsetLevelIndex -3 -> 0")]
    [InlineData("""{"numKeysInLevel":9,"numPickedUpKeys":5}""", false, "numKeysInLevel 9 -> 3|numPickedUpKeys 5 -> 3")]
    [InlineData("""{"numKeysInLevel":1,"numPickedUpKeys":-1}""", false, "numPickedUpKeys -1 -> 0")]
    [InlineData("""{"nextKeyAfterLevels":-1,"nextKeyAfterLevelsIndex":-1,"numLevelsWithoutKeys":-5}""", false,
        "numLevelsWithoutKeys -5 -> 0|nextKeyAfterLevels -1 -> 0|nextKeyAfterLevelsIndex -1 -> 0")]
    public void A_record_no_game_could_write_is_put_right_and_each_change_is_named(string json, bool sceneHasLevel, string expected)
    {
        Assert.True(JsonRecords.TryFromJson<LevelController.Data>(json, out var data, out var error), error);
        var repaired = Schedule(data!).Repair(sceneHasLevel);
        // Splitting an empty string gives one empty entry, not none, so the case without repairs
        // needs its own empty list.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), repaired);
        // A second run must find nothing, which proves the first wrote its corrections into the
        // record.
        Assert.Empty(Schedule(data!).Repair(sceneHasLevel));
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(1, 0, true)]
    public void A_pick_up_takes_one_off_the_count_and_the_last_one_says_so(int remaining, int expectedRemaining, bool expectedLast)
    {
        // The count is passed by reference and lowered in place; the return value is true when it
        // reaches 0.
        var last = LevelSchedule.TakeCollectible(ref remaining);
        Assert.Equal((expectedRemaining, expectedLast), (remaining, last));
    }
}
