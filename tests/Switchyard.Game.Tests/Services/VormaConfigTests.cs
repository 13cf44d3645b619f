/*
 * Checks how the configuration is put together at installation: the defaults of VormaGameConfig,
 * then config.json in the data folder, then the file passed as configPath, each overriding the one
 * before key by key. The tests write their files first, because the values are expected to be in
 * place once Install returns. They then compare Vorma.gameConfig and the time stamp with a fresh
 * default record or with the written values. Where a file or value is unusable, the captured log
 * must show a warning while the remaining values stay in force.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Context;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

public sealed class VormaConfigTests : IDisposable
{
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Without_configuration_files_the_record_holds_its_defaults_and_the_stamp_is_the_start_time()
    {
        // Capturing starts before the installation, because that is when the files are read and
        // warnings are raised.
        using var log = Log.Capture();
        _f.Install();

        var defaults = new VormaGameConfig();
        Assert.Equal(defaults.rate_us_after_level, Vorma.gameConfig.rate_us_after_level);
        Assert.Equal(defaults.train_speed, Vorma.gameConfig.train_speed);
        Assert.Equal(defaults.customize_page1_prices, Vorma.gameConfig.customize_page1_prices);
        // With no stamp in any file, the clock's time at installation is used, in whole Unix
        // seconds.
        Assert.Equal((int)ManualClock.Noon.ToUnixTimeSeconds(), Vorma.remoteConfigTimestamp);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_data_folder_file_overrides_defaults_and_the_command_line_file_overrides_both()
    {
        // Covers each layer: continue_count is in both files and ends as 7, train_speed is only
        // here and stays 12.5, and bonus_claim_multiplier is in neither and keeps its default.
        _f.WriteFile("config.json", """{ "continue_count": 3, "train_speed": 12.5, "timestamp": 1700000000 }""");
        var extra = _f.WriteFile("extra.json", """{ "continue_count": 7, "timestamp": 1700000500 }""");

        _f.Install(configPath: extra);

        Assert.Equal(7, Vorma.gameConfig.continue_count);
        Assert.Equal(12.5f, Vorma.gameConfig.train_speed);
        Assert.Equal(new VormaGameConfig().bonus_claim_multiplier, Vorma.gameConfig.bonus_claim_multiplier);
        Assert.Equal(1700000500, Vorma.remoteConfigTimestamp);
    }

    [Fact]
    public void A_later_file_without_a_stamp_keeps_the_stamp_of_the_earlier_one()
    {
        _f.WriteFile("config.json", """{ "timestamp": 1700000000 }""");
        // Lacks a stamp, which must neither clear the earlier one nor bring back the clock's time.
        var extra = _f.WriteFile("extra.json", """{ "no_thanks_delay": 1.5 }""");

        _f.Install(configPath: extra);

        Assert.Equal(1700000000, Vorma.remoteConfigTimestamp);
        Assert.Equal(1.5f, Vorma.gameConfig.no_thanks_delay);
    }

    /// <summary>
    /// The cases are broken syntax, valid JSON whose root is a list and not an object, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_malformed_file_falls_back_to_defaults_with_a_warning(string text)
    {
        var path = _f.WriteFile("config.json", text);
        using var log = Log.Capture();

        _f.Install();

        Assert.Equal(new VormaGameConfig().continue_count, Vorma.gameConfig.continue_count);
        Assert.Equal((int)ManualClock.Noon.ToUnixTimeSeconds(), Vorma.remoteConfigTimestamp);
        // The warning has to name the full path, so that a reader of the log can tell which file
        // was rejected.
        Assert.Contains(log.Warnings, w => w.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_command_line_file_leaves_the_data_folder_values_in_place()
    {
        _f.WriteFile("config.json", """{ "continue_count": 3 }""");
        // Breaks off after a readable 9. The result must still be 3, so nothing from a malformed
        // file may be applied, not even the members before the break.
        var broken = _f.WriteFile("broken.json", """{ "continue_count": 9, """);
        using var log = Log.Capture();

        _f.Install(configPath: broken);

        Assert.Equal(3, Vorma.gameConfig.continue_count);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_missing_command_line_file_is_reported_and_ignored()
    {
        using var log = Log.Capture();

        // Names a file that was never written. The installation goes on with the defaults and only
        // warns.
        _f.Install(configPath: Path.Combine(_f.DataFolder, "absent.json"));

        Assert.Equal(new VormaGameConfig().continue_count, Vorma.gameConfig.continue_count);
        Assert.Contains(log.Warnings, w => w.Contains("absent.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover a fraction and a number too large for an int, text where a number belongs,
    /// 1e300 beyond the range of a float, null, wrong kinds for a list key, unusable stamps and an
    /// unknown key.
    /// </summary>
    [Theory]
    [InlineData("\"continue_count\": 2.5", "continue_count")]
    [InlineData("\"continue_count\": 10000000000", "continue_count")]
    [InlineData("\"continue_count\": \"3\"", "continue_count")]
    [InlineData("\"train_speed\": \"fast\"", "train_speed")]
    [InlineData("\"train_speed\": 1e300", "train_speed")]
    [InlineData("\"train_speed\": null", "train_speed")]
    [InlineData("\"customize_page1_prices\": 5", "customize_page1_prices")]
    [InlineData("\"customize_page1_prices\": true", "customize_page1_prices")]
    [InlineData("\"timestamp\": \"yesterday\"", "timestamp")]
    [InlineData("\"timestamp\": -5", "timestamp")]
    [InlineData("\"no_such_key\": 1", "no_such_key")]
    public void A_malformed_value_keeps_its_default_while_the_other_values_apply(string member, string key)
    {
        // The good member comes after the bad one, so it is applied only if reading carries on
        // past the rejected value.
        _f.WriteFile("config.json", "{ " + member + ", \"bonus_claim_multiplier\": 8 }");
        using var log = Log.Capture();

        _f.Install();

        var defaults = new VormaGameConfig();
        // All three settings are checked in every case, which also shows that a bad value does not
        // spill over into another key.
        Assert.Equal(defaults.continue_count, Vorma.gameConfig.continue_count);
        Assert.Equal(defaults.train_speed, Vorma.gameConfig.train_speed);
        Assert.Equal(defaults.customize_page1_prices, Vorma.gameConfig.customize_page1_prices);
        Assert.Equal((int)ManualClock.Noon.ToUnixTimeSeconds(), Vorma.remoteConfigTimestamp);
        Assert.Equal(8, Vorma.gameConfig.bonus_claim_multiplier);
        // One bad member gives exactly one warning, with the key in quotes, and the good member
        // gives none.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("\"" + key + "\"", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same list as JSON inside a string, as a plain array and as an object with an "array"
    /// member. All three must read back as 10, 20, 30.
    /// </summary>
    [Theory]
    [InlineData("\"[10,20,30]\"")]
    [InlineData("[10, 20, 30]")]
    [InlineData("{ \"array\": [10, 20, 30] }")]
    public void A_list_key_may_be_given_as_text_or_written_inline(string value)
    {
        _f.WriteFile("config.json", "{ \"customize_page1_prices\": " + value + " }");

        _f.Install();

        Assert.Equal([10, 20, 30], VormaConfigAccess.GetPage1PriceList());
    }

    [Fact]
    public void The_configuration_readers_see_the_installed_record()
    {
        _f.WriteFile("config.json", """{ "rate_us_after_level": 5000, "gem_converter_unlock_level": 7 }""");

        _f.Install();

        // The reader limits what it hands out: the file says 5000 but 1000 comes back, while the 7
        // below passes unchanged.
        Assert.Equal(1000, VormaConfigAccess.GetRateUsAfterLevel());
        Assert.Equal(7, VormaConfigAccess.GetGemConverterUnlockLevel());
    }

    [Fact]
    public void Comments_and_trailing_commas_of_a_hand_edited_file_are_accepted()
    {
        // Strict JSON refuses both the comment and the comma before the closing brace, so the
        // reader has to allow them. The zero must come through as a value in its own right.
        _f.WriteFile("config.json", "{\n  // fewer continues while testing\n  \"continue_count\": 0,\n}\n");

        _f.Install();

        Assert.Equal(0, Vorma.gameConfig.continue_count);
    }
}
