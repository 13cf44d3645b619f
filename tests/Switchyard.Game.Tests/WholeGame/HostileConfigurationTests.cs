/*
 * Plays several levels without a screen through `Autoplay`, on configurations whose values are
 * zero, negative or enormous. Each case writes its configuration into a temporary folder of its
 * own, plays through `PlayGuarded` and judges the report that comes back, then removes the folder
 * even when an assertion fails. The guard runs the play on another thread, so that a game that
 * never returns becomes a failed test and does not block the run.
 */
using Switchyard.DevTools.Play;
using Switchyard.Engine.Storage;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Xunit.Abstractions;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// Configuration values that used to hang the game, trap the player on a screen or wrap a balance
/// round, played for a few levels headless: every level must end and lead back to the menu, and
/// the balances stay between zero and the largest whole number.
/// </summary>
public sealed class HostileConfigurationTests(ITestOutputHelper output)
{
    /// <summary>Long enough for any row on a loaded machine; only a hang reaches it.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Brings bonus and epic levels forward so that a play of four levels meets their claims. It
    /// has no braces and no comma at the end, so it is placed last in a list of members.
    /// </summary>
    private const string SpecialsEarly = "\"bonus_level_first_after_level\": 1, \"epic_level_first_after_level\": 2, \"min_regular_levels_after_special\": 0";

    /// <summary>
    /// Each row holds a label for failure messages, the members to put between the braces of the
    /// configuration, and the number of levels to play. Rows about claims add `SpecialsEarly` and
    /// play four levels, since their values matter only once a special level is won.
    /// </summary>
    public static TheoryData<string, string, int> Hostile => new()
    {
        { "no passengers per wagon", "\"peeps_per_wagon\": 0", 3 },
        { "negative passengers per wagon", "\"peeps_per_wagon\": -3", 3 },
        { "a tiny fraction of a passenger per wagon", "\"peeps_per_wagon\": 0.0001", 3 },
        { "huge passengers per wagon", "\"peeps_per_wagon\": 1e30", 3 },
        { "a huge swipe threshold", "\"swipe_threshold\": 1e30", 3 },
        { "a negative swipe threshold", "\"swipe_threshold\": -40", 3 },
        { "a huge train speed", "\"train_speed\": 1e30", 3 },
        { "huge claim multipliers", "\"bonus_claim_multiplier\": 2147483647, \"epic_claim_multiplier\": 2147483647, " + SpecialsEarly, 4 },
        { "negative claim multipliers", "\"bonus_claim_multiplier\": -2147483647, \"epic_claim_multiplier\": -1000, " + SpecialsEarly, 4 },
        { "huge no-thanks delays", "\"no_thanks_delay\": 1e30, \"bonus_multiplier_no_thanks_delay\": 1e30, \"chest_room_no_thanks_delay\": 1e30, " + SpecialsEarly, 4 },
        { "every main level disabled", "\"disabled_levels_version\": 1", 5 },
        { "negative special gaps", "\"bonus_level_delay_min\": -5, \"bonus_level_delay_max\": -10, \"epic_level_delay_min\": -2147483648, " + SpecialsEarly, 4 },
        { "key gaps upside down", "\"gameplay_key_cooldown_min\": 2147483647, \"gameplay_key_cooldown_max\": -7, \"gameplay_chance_for_second_key\": 40", 3 },
        { "a preset offset at the end of the numbers", "\"environment_color\": 2147483647, \"environment_rotation_threshold\": -4", 3 },
        { "huge delays of the tutorial and the win", "\"tutorial_appear_delay\": 1e30, \"train_win_animation_delay\": 1e30", 2 },
        { "no continue at all and negative moves", "\"continue_count\": -5, \"continue_min_moves_required\": -2147483648", 2 },
        { "negative and huge prices", "\"customize_page1_prices\": [-2147483648, 2147483647], \"gem_converter_time_values\": [0, -60]", 2 },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_configuration_neither_hangs_nor_traps_nor_corrupts(string what, string members, int levels)
    {
        var folder = Directory.CreateTempSubdirectory("switchyard-hostile-").FullName;
        try
        {
            var config = Path.Combine(folder, "hostile.json");
            File.WriteAllText(config, "{ " + members + " }");
            var report = PlayGuarded(new AutoplayOptions { DataFolder = Path.Combine(folder, "data"), ConfigPath = config, WatchVideoEvery = 1 }, levels);

            Assert.True(report.Ok, what + ": " + string.Join("\n", report.Problems));
            // A run that stops early could still report no problems, so the number of levels
            // finished is compared as well.
            Assert.Equal(levels, report.Levels.Count);
            // A sum that wraps past the largest whole number turns negative, so checking for zero
            // or more after each level also catches overflow.
            Assert.All(report.Levels, l => Assert.True(l.Coins >= 0 && l.Gems >= 0 && l.Keys >= 0, what + ": " + l));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Coins start 3 and gems 1 below the largest whole number, so a claim multiplied by 100 passes
    /// the limit. The expected result is exactly `int.MaxValue`: the payment is cut off at the top
    /// and does not wrap to a negative balance.
    /// </summary>
    [Fact]
    public void A_balance_at_the_top_of_the_numbers_stays_there_when_a_multiplied_claim_is_paid()
    {
        var folder = Directory.CreateTempSubdirectory("switchyard-hostile-").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            var store = FilePreferenceStore.Open(data);
            store.SetString(GameController.DATA_KEY, JsonRecords.ToJson(new GameController.Data { coins = int.MaxValue - 3, gems = int.MaxValue - 1 }));
            // The play opens the same folder by its path, so the prepared balances must be on disk
            // before it begins.
            Assert.True(store.Save());
            var config = Path.Combine(folder, "specials.json");
            File.WriteAllText(config, "{ \"bonus_claim_multiplier\": 100, \"epic_claim_multiplier\": 100, " + SpecialsEarly + " }");

            var report = PlayGuarded(new AutoplayOptions { DataFolder = data, ConfigPath = config, WatchVideoEvery = 1 }, 4);

            Assert.True(report.Ok, string.Join("\n", report.Problems));
            // Both kinds of special level must have been played, or the final balances would say
            // nothing about multiplied claims.
            Assert.Contains(report.Levels, l => l.Type == LevelLayout.Type.Bonus);
            Assert.Contains(report.Levels, l => l.Type == LevelLayout.Type.Epic);
            Assert.Equal(int.MaxValue, report.Levels[^1].Coins);
            Assert.Equal(int.MaxValue, report.Levels[^1].Gems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Builds new options in order to add the text output, copying just the three settings named
    /// here; another setting used by a test has to be copied too, or it is lost.
    /// </summary>
    private AutoplayReport PlayGuarded(AutoplayOptions options, int levels)
    {
        var lines = new StringWriter();
        var run = Task.Run(() =>
        {
            using var autoplay = new Autoplay(new AutoplayOptions
            {
                DataFolder = options.DataFolder,
                ConfigPath = options.ConfigPath,
                WatchVideoEvery = options.WatchVideoEvery,
                Output = lines,
            });
            return autoplay.Run(levels);
        });
        // `Wait` gives false when the time runs out. An exception inside the play is thrown from
        // here instead, wrapped in an `AggregateException`.
        var ended = run.Wait(HangGuard);
        // Written before the assertion, so the play's own log is there to read when the test fails
        // for a hang.
        output.WriteLine(lines.ToString());
        Assert.True(ended, "the game hung");
        return run.Result;
    }
}
