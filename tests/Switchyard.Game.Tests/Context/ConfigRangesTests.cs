/*
 * Checks what the game reads when a configuration number lies outside its allowed range. The tests
 * put values in a VormaGameConfig, make a TestGame that runs with it, and compare what
 * VormaConfigAccess returns with the raw record. The facade answers for the running game, so the
 * TestGame has to exist before the first read. Where warnings matter, Log.Capture is opened
 * between the two, because it is the read that reports a bad value.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Context;

public sealed class ConfigRangesTests
{
    /// <summary>
    /// NaN compares false with both bounds and has no nearest end, so it becomes the default (3 for
    /// peeps_per_wagon, 8 for train_speed). The infinities do have a nearest end and are clamped to
    /// it, here 100 and 0.
    /// </summary>
    [Theory]
    [InlineData("peeps_per_wagon", 0f, 1f)]
    [InlineData("peeps_per_wagon", -3f, 1f)]
    [InlineData("peeps_per_wagon", float.NaN, 3f)]
    [InlineData("peeps_per_wagon", float.PositiveInfinity, 100f)]
    [InlineData("swipe_threshold", 1e30f, 120f)]
    [InlineData("swipe_threshold", -25f, 5f)]
    [InlineData("no_thanks_delay", 1e30f, 10f)]
    [InlineData("bonus_multiplier_no_thanks_delay", float.NegativeInfinity, 0f)]
    [InlineData("train_speed", float.NaN, 8f)]
    [InlineData("gameplay_chance_for_second_key", 7f, 1f)]
    public void A_number_outside_its_range_reads_as_the_nearest_inside_and_not_a_number_as_the_default(string key, float value, float expected)
    {
        var config = new VormaGameConfig();
        typeof(VormaGameConfig).GetField(key)!.SetValue(config, value);
        using var game = new TestGame(config: config);
        using var log = Log.Capture();

        Assert.Equal(expected, (float)typeof(VormaGameConfig).GetField(key)!.GetValue(VormaConfigAccess.Config)!);
        // The match is by substring, and no_thanks_delay is also part of a longer key. One match
        // is still exact, because a row puts only one field out of range.
        Assert.Single(log.Warnings, w => w.Contains(key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bonus_claim_multiplier", int.MaxValue, 100)]
    [InlineData("epic_claim_multiplier", -5, 1)]
    [InlineData("continue_count", -1, 0)]
    [InlineData("environment_rotation_threshold", 0, 1)]
    [InlineData("bonus_level_delay_min", int.MinValue, 0)]
    [InlineData("environment_color", int.MaxValue, 1000)]
    public void A_whole_number_outside_its_range_reads_as_the_nearest_inside(string key, int value, int expected)
    {
        var config = new VormaGameConfig();
        typeof(VormaGameConfig).GetField(key)!.SetValue(config, value);
        using var game = new TestGame(config: config);

        Assert.Equal(expected, (int)typeof(VormaGameConfig).GetField(key)!.GetValue(VormaConfigAccess.Config)!);
    }

    [Fact]
    public void Each_key_is_warned_about_once_however_often_it_is_read()
    {
        var config = new VormaGameConfig { peeps_per_wagon = 0f, swipe_threshold = -1f };
        using var game = new TestGame(config: config);
        using var log = Log.Capture();

        for (var i = 0; i < 5; i++) _ = VormaConfigAccess.Config.peeps_per_wagon;
        // Changing an unrelated field makes the record differ from the one already checked, and
        // the next read must still not repeat the warnings.
        config.rate_us_stars = 1;
        _ = VormaConfigAccess.Config.peeps_per_wagon;

        // Two warnings although only peeps_per_wagon was read: one read checks the whole record,
        // swipe_threshold included.
        Assert.Equal(2, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.StartsWith("Configuration: peeps_per_wagon = 0 is outside 1..100", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.StartsWith("Configuration: swipe_threshold = -1 is outside 5..120", StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_changed_in_the_record_is_read_afresh_and_the_record_itself_is_left_alone()
    {
        var config = new VormaGameConfig();
        using var game = new TestGame(config: config);
        Assert.Equal(3f, VormaConfigAccess.Config.peeps_per_wagon);

        config.peeps_per_wagon = -8f;

        Assert.Equal(1f, VormaConfigAccess.Config.peeps_per_wagon);
        Assert.Equal(-8f, config.peeps_per_wagon);
    }

    [Fact]
    public void The_built_in_defaults_are_inside_every_range()
    {
        var defaults = new VormaGameConfig();
        using var game = new TestGame(config: defaults);
        using var log = Log.Capture();

        Assert.True(ConfigRanges.SameValues(defaults, VormaConfigAccess.Config));
        Assert.Empty(log.Warnings);
        // GetField returns null for an unknown name, so a range whose key is misspelt or whose
        // field was renamed fails here.
        Assert.All(ConfigRanges.Ranges, r => Assert.NotNull(typeof(VormaGameConfig).GetField(r.Key)));
    }

    [Theory]
    [InlineData("[-5, 100, 2147483647]", new[] { 0, 100, VormaConfigAccess.MaxPrice })]
    [InlineData("[1, 2]", new[] { 1, 2 })]
    public void Configured_prices_are_never_negative_nor_beyond_the_largest_price(string text, int[] expected)
    {
        // The converter times have a lower bound of 1 rather than 0, so both 0 and -60 come back
        // as 1.
        using var game = new TestGame(config: new VormaGameConfig { customize_page1_prices = text, gem_converter_time_values = "[0, -60]" });

        Assert.Equal(expected, VormaConfigAccess.GetPage1PriceList());
        Assert.Equal([1, 1], VormaConfigAccess.GetGemConverterTimeValues());
    }
}
