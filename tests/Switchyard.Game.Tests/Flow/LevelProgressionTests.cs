/*
 * Checks which level comes next, where keys are placed and how the saved level record survives
 * changes to the configuration and the level lists. A ProgressionRig starts the game from
 * configuration JSON, a preference store and an optional edit of the lists; CompleteAndAdvance and
 * RetryOrLeave then move it on. Tests that need an earlier state save a record inside a TestGame
 * scope first and pass the same store to the rig, which reads it on starting. Main position p
 * corresponds to a saved levelIndex of t + p, where t is the number of tutorial levels.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Tests.Flow;

public sealed class LevelProgressionTests
{
    /// <summary>
    /// Notes each level before completing it, because advancing replaces both the level and its key
    /// count. Special levels are listed with 0 keys whatever the record holds.
    /// </summary>
    private static List<(LevelLayout.Type Type, int Index, int Keys)> Play(ProgressionRig rig, int levels)
    {
        var seen = new List<(LevelLayout.Type, int, int)>();
        for (var i = 0; i < levels; i++)
        {
            seen.Add((rig.Level.type, rig.Data.levelIndex, rig.Level.IsRegular() ? rig.Data.numKeysInLevel : 0));
            rig.CompleteAndAdvance();
        }
        return seen;
    }

    [Fact]
    public void A_fresh_install_puts_one_key_on_the_levels_shown_as_3_5_and_7()
    {
        using var rig = new ProgressionRig();
        var seen = Play(rig, 14);
        // Special levels take up places in the list, so the shown number comes from levelIndex
        // plus one and not from the position in seen.
        var keyLevels = seen.Where(s => s.Type == LevelLayout.Type.Regular && s.Keys > 0).Select(s => (s.Index + 1, s.Keys)).ToList();
        Assert.Equal([(3, 1), (5, 1), (7, 1)], keyLevels.Take(3));
    }

    [Fact]
    public void The_first_bonus_level_follows_4_regular_levels_and_the_first_epic_level_follows_10()
    {
        using var rig = new ProgressionRig();
        var seen = Play(rig, 16);
        var firstBonus = seen.FindIndex(s => s.Type == LevelLayout.Type.Bonus);
        var firstEpic = seen.FindIndex(s => s.Type == LevelLayout.Type.Epic);
        // Regular levels are counted, not positions, since a bonus level comes before the first
        // epic one. If no special level came, FindIndex would give -1, Take would yield nothing
        // and the count of 0 would fail.
        Assert.Equal(4, seen.Take(firstBonus).Count(s => s.Type == LevelLayout.Type.Regular));
        Assert.Equal(10, seen.Take(firstEpic).Count(s => s.Type == LevelLayout.Type.Regular));
        // At least one regular level between two special ones.
        for (var i = 1; i < seen.Count; i++)
            Assert.False(seen[i].Type != LevelLayout.Type.Regular && seen[i - 1].Type != LevelLayout.Type.Regular, $"two special levels in a row at {i}");
    }

    [Fact]
    public void A_bonus_and_an_epic_level_due_together_play_the_epic_level_first_and_the_bonus_level_one_level_later()
    {
        // Both fall due after the third level. The epic level takes the fourth place, and the
        // bonus level waits until another regular level has been played.
        using var rig = new ProgressionRig("""{ "bonus_level_first_after_level": 3, "epic_level_first_after_level": 3 }""");
        var seen = Play(rig, 6).Select(s => s.Type).ToList();
        Assert.Equal([LevelLayout.Type.Regular, LevelLayout.Type.Regular, LevelLayout.Type.Regular, LevelLayout.Type.Epic,
            LevelLayout.Type.Regular, LevelLayout.Type.Bonus], seen);
    }

    [Fact]
    public void With_bonus_levels_switched_off_none_comes_and_the_count_since_the_last_one_keeps_growing()
    {
        // The counter grows by one for each of the 12 levels although no bonus level can reset it.
        using var rig = new ProgressionRig("""{ "bonus_levels_enabled": 0, "epic_levels_enabled": 0 }""");
        var seen = Play(rig, 12);
        Assert.All(seen, s => Assert.Equal(LevelLayout.Type.Regular, s.Type));
        Assert.Equal(12, rig.Data.numLevelsWithoutBonus);
    }

    [Fact]
    public void After_the_last_main_level_the_first_main_level_follows_and_the_shown_number_keeps_growing()
    {
        // Without special levels each completed level moves levelIndex by exactly one, which makes
        // the positions below predictable.
        using var rig = new ProgressionRig("""{ "bonus_levels_enabled": 0, "epic_levels_enabled": 0 }""");
        var t = rig.Levels.tutorialLevels.levels.Length;
        var m = rig.Levels.mainLevels.levels.Length;
        var names = new List<string>();
        for (var i = 0; i < t + m + 2; i++)
        {
            names.Add(rig.Level.name);
            rig.CompleteAndAdvance();
        }
        // The list wraps but levelIndex does not: after t + m levels the first main level returns,
        // while the index runs on to t + m + 2.
        Assert.Equal(rig.Levels.mainLevels.levels[0]!.name, names[t + m]);
        Assert.Equal(rig.Levels.mainLevels.levels[1]!.name, names[t + m + 1]);
        Assert.Equal(t + m + 2, rig.Data.levelIndex);
    }

    [Fact]
    public void A_main_level_disabled_by_its_version_is_skipped_for_good()
    {
        var store = new MemoryPreferenceStore();
        var t = GameRig().Tutorial.levels.Length;
        // Copies a template with another version and the same name, so levels can still be
        // compared by name.
        LevelTemplate Versioned(LevelTemplate l, int v) => new(l.name, v, l.environment, l.template, l.source);
        void Lists(LevelController c) => c.mainLevels = new LevelList("Main Levels",
            [.. c.mainLevels.levels.Select((l, i) => Versioned(l!, i == 1 ? 7 : 1))]);
        // The player stands at the second main level, whose version the configuration disables.
        using (TestGame.Enter(store))
            PersistentData.SaveJsonData(new LevelController.Data { levelIndex = t + 1, offsetVersion = 7 }, LevelController.DATA_KEY);
        // The saved offsetVersion is already 7, the highest in the list, so the offset can come
        // from the disabling alone. Position 1 plus offset 1 gives main level 2.
        using (var rig = new ProgressionRig("""{ "disabled_levels_version": 7 }""", store, Lists))
        {
            Assert.Equal(rig.Levels.mainLevels.levels[2]!.name, rig.Level.name);
            Assert.Equal(1, rig.Data.offsetLevelIndex);
        }
        // Starts again on the same store with the version no longer disabled. The offset was
        // saved, so the player is not sent back to the skipped level.
        using (var again = new ProgressionRig("{}", store, Lists))
        {
            Assert.Equal(1, again.Data.offsetLevelIndex);
            Assert.Equal(again.Levels.mainLevels.levels[2]!.name, again.Level.name);
        }
    }

    [Fact]
    public void Main_levels_added_at_or_before_the_players_place_are_skipped_and_later_ones_are_played()
    {
        var store = new MemoryPreferenceStore();
        var t = GameRig().Tutorial.levels.Length;
        LevelTemplate Versioned(LevelTemplate l, int v) => new(l.name, v, l.environment, l.template, l.source);
        // An update brought version 2 levels at main positions 1 and 5; the player last saw version 1
        // and stands at main position 3.
        void Lists(LevelController c) => c.mainLevels = new LevelList("Main Levels",
            [.. c.mainLevels.levels.Select((l, i) => Versioned(l!, i is 1 or 5 ? 2 : 1))]);
        using (TestGame.Enter(store))
            PersistentData.SaveJsonData(new LevelController.Data { levelIndex = t + 3, offsetVersion = 1 }, LevelController.DATA_KEY);
        using var rig = new ProgressionRig("""{ "bonus_levels_enabled": 0, "epic_levels_enabled": 0 }""", store, Lists);
        // Of the two new levels only the one at position 1 lies at or before position 3, so the
        // offset grows by one and 3 + 1 leads to main level 4. The one at position 5 is played
        // next.
        Assert.Equal(1, rig.Data.offsetLevelIndex);
        Assert.Equal(2, rig.Data.offsetVersion);
        Assert.Equal(rig.Levels.mainLevels.levels[4]!.name, rig.Level.name);
        rig.CompleteAndAdvance();
        Assert.Equal(rig.Levels.mainLevels.levels[5]!.name, rig.Level.name);
    }

    [Fact]
    public void Holding_two_keys_at_a_key_level_that_rolls_two_places_one()
    {
        var store = new MemoryPreferenceStore();
        using (TestGame.Enter(store))
        {
            PersistentData.SaveJsonData(new GameController.Data { keys = 2, numChestsOpened = 1 }, GameController.DATA_KEY);
            // A key level is due because numLevelsWithoutKeys has reached nextKeyAfterLevels. The
            // gaps of 99 keep special levels from taking its place.
            PersistentData.SaveJsonData(new LevelController.Data { levelIndex = 5, numLevelsWithoutKeys = 3, nextKeyAfterLevels = 3, nextBonusLevelAfterLevels = 99, nextEpicLevelAfterLevels = 99 }, LevelController.DATA_KEY);
        }
        using var rig = new ProgressionRig("""{ "gameplay_chance_for_second_key": 1.0 }""", store);
        // The chance of 1.0 asks for a second key, but two held and two placed would make four, so
        // one is placed.
        Assert.Equal(1, rig.Data.numKeysInLevel);
        Assert.InRange(rig.Data.nextKeyAfterLevels, 1, 5);
    }

    [Fact]
    public void A_retry_keeps_the_key_roll_and_an_unfinished_special_level_is_not_replayed()
    {
        using var rig = new ProgressionRig("""{ "bonus_level_first_after_level": 3 }""");
        // Two completions lead to the level shown as 3, which carries one key on a fresh install.
        for (var i = 0; i < 2; i++) rig.CompleteAndAdvance();
        Assert.Equal(1, rig.Data.numKeysInLevel);
        rig.Data.numPickedUpKeys = 1;
        rig.RetryOrLeave();
        Assert.Equal((1, 1), (rig.Data.numKeysInLevel, rig.Data.numPickedUpKeys));
        rig.CompleteAndAdvance();
        Assert.Equal(LevelLayout.Type.Bonus, rig.Level.type);
        // Leaving the bonus level unfinished moves on to a regular level, and bonusLevelIndex
        // stays 0 because that level was not completed.
        rig.RetryOrLeave();
        Assert.Equal(LevelLayout.Type.Regular, rig.Level.type);
        Assert.Equal(0, rig.Data.bonusLevelIndex);
    }

    /// <summary>
    /// The second text is the log fragment to look for; an empty one skips that check. The last
    /// record's two large values add up to 4,000,000,000, more than an int holds.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords => new()
    {
        { "not json at all", "" },
        { """{"levelIndex":-7,"bonusLevelIndex":-2,"epicLevelIndex":-1,"offsetLevelIndex":-3,"numKeysInLevel":9,"numPickedUpKeys":-4,"nextKeyAfterLevelsIndex":-1}""", "repaired" },
        { """{"levelIndex":2000000000,"offsetLevelIndex":2000000000,"offsetVersion":-5}""", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_starts_a_level_without_a_crash_and_the_log_names_the_repair(string record, string logged)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(LevelController.DATA_KEY, record);
        // Opened before the rig, since the record is read and repaired while the game starts.
        using var log = Log.Capture();
        using var rig = new ProgressionRig("{}", store);
        Assert.Empty(rig.Runtime.Errors);
        Assert.NotNull(rig.Levels.currentLevel);
        Assert.InRange(rig.Data.numKeysInLevel, 0, 3);
        if (logged.Length > 0) Assert.Contains(log.Warnings, w => w.Contains(logged, StringComparison.Ordinal));
        rig.CompleteAndAdvance();
        Assert.NotNull(rig.Levels.currentLevel);
        Assert.Empty(rig.Runtime.Errors);
    }

    [Fact]
    public void A_delay_range_given_the_wrong_way_round_is_read_from_its_smaller_to_its_larger_end()
    {
        // Both ranges are reversed. The bonus delay must land in 4 to 9, while the key gap is
        // expected one higher than its configured 2 to 6, hence 3 to 7.
        using var rig = new ProgressionRig("""{ "bonus_level_delay_min": 9, "bonus_level_delay_max": 4, "gameplay_key_cooldown_min": 6, "gameplay_key_cooldown_max": 2 }""");
        // One draw could fall inside the range by luck, so the roll is repeated.
        for (var i = 0; i < 50; i++)
        {
            rig.Levels.GenerateBonusLevelAfterLevels();
            Assert.InRange(rig.Data.nextBonusLevelAfterLevels, 4, 9);
        }
        rig.Game.data.numChestsOpened = 1;
        for (var i = 0; i < 50; i++)
        {
            rig.Levels.GenerateKeyLevelAfterLevels();
            Assert.InRange(rig.Data.nextKeyAfterLevels, 3, 7);
        }
    }

    [Fact]
    public void An_empty_list_entry_is_reported_and_the_main_list_skips_it()
    {
        using var log = Log.Capture();
        var store = new MemoryPreferenceStore();
        var t = GameRig().Tutorial.levels.Length;
        using (TestGame.Enter(store))
            PersistentData.SaveJsonData(new LevelController.Data { levelIndex = t }, LevelController.DATA_KEY);
        // The null entry goes in front, exactly where the saved levelIndex of t points. The offset
        // becomes 1 and the former first level, now at index 1, is played.
        using var rig = new ProgressionRig("{}", store, c => c.mainLevels = new LevelList("Main Levels", [null, .. c.mainLevels.levels]));
        Assert.Contains(log.Errors, e => e == "Main Levels index 0 is null!!!");
        Assert.Equal(rig.Levels.mainLevels.levels[1]!.name, rig.Level.name);
        Assert.Equal(1, rig.Data.offsetLevelIndex);
    }

    [Fact]
    public void The_record_renders_its_sixteen_fields_for_debugging()
    {
        var text = new LevelController.Data { levelIndex = 4, keyDataGenerated = true, offsetVersion = 9 }.ToString();
        // The expected text has a carriage return and line feed after the first field but a bare
        // line feed before the last. Normalising the line endings of the rendered text would break
        // this test.
        Assert.StartsWith("levelIndex: 4\r\n            bonusLevelIndex: 0", text);
        Assert.Contains("keyDataGenerated: True", text);
        Assert.EndsWith("offsetNewLevelIndex: 0\n            offsetVersion: 9", text);
    }

    /// <summary>
    /// Reaches the shipped levels without starting a rig, so a test can work out levelIndex before
    /// it saves the record.
    /// </summary>
    private static LevelLibrary GameRig() => WholeGame.GameRig.Shipped.Levels;
}
