/*
 * Checks how the config accessors turn the raw fields of a VormaGameConfig into usable values:
 * lists parsed from JSON text, numbers clamped to a range, and integers read as switches. A test
 * fills a config, makes it current through a TestGame, and calls the static accessors, which read
 * whichever config is current. The TestGame must stay undisposed while they are called. Two tests
 * call the JsonWrap parser directly with a fallback text of their own and need no config.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Flow;

public sealed class VormaConfigAccessTests
{
    /// <summary>
    /// Starts from the built-in defaults and changes only what the test names. The caller must hold
    /// the result in a using, since it is the game that keeps this config current.
    /// </summary>
    private static IDisposable Use(Action<VormaGameConfig> change)
    {
        var config = new VormaGameConfig();
        change(config);
        return new TestGame(config: config);
    }

    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"array\":[1,2,3]}")]
    [InlineData("{ \"array\" : [1, 2, 3] }")]
    [InlineData(" [ 1 , 2 , 3 ] ")]
    public void A_price_list_reads_as_a_bare_array_or_as_an_object_holding_array(string text)
    {
        using var _ = Use(c => c.customize_page3_prices = text);

        Assert.Equal([1, 2, 3], VormaConfigAccess.GetPage3PriceList());
    }

    /// <summary>
    /// Pairs each field name with its accessor and the text of its built-in list. The name is
    /// looked up by reflection below, so it must match the field exactly.
    /// </summary>
    public static TheoryData<string, Func<List<int>>, string> PriceKeys => new()
    {
        { "customize_page1_prices", VormaConfigAccess.GetPage1PriceList, "[0,250,500,1000,1500,2000,3000,4000,5000]" },
        { "customize_page3_prices", VormaConfigAccess.GetPage3PriceList, "[5,1,3,2,6,4,3,2,1]" },
        { "customize_page4_prices", VormaConfigAccess.GetPage4PriceList, "[100,250,500,750,1000,1250,1500,1750,2000]" },
        { "customize_page5_prices", VormaConfigAccess.GetPage5PriceList, "[300,600,900,1200,1500,1750,2000,2500,3000]" },
        { "gem_converter_gem_values", VormaConfigAccess.GetGemConverterGemValues, "[10,20,30,40,50,60,70,80]" },
        { "gem_converter_price_values", VormaConfigAccess.GetGemConverterPriceValues, "[100,200,400,700,1100,1600,2200,2900]" },
        { "gem_converter_time_values", VormaConfigAccess.GetGemConverterTimeValues, "[60,120,180,240,300,360,420,480]" },
    };

    [Theory]
    [MemberData(nameof(PriceKeys))]
    public void A_list_key_that_is_no_json_logs_the_warning_and_yields_the_built_in_list(string key, Func<List<int>> read, string defaultText)
    {
        var config = new VormaGameConfig();
        // The broken text goes into the one field under test. A misspelt key gives no field, and
        // the test then fails here with a null reference.
        typeof(VormaGameConfig).GetField(key)!.SetValue(config, "prices: lots");
        using var game = new TestGame(config: config);
        using var log = Log.Capture();

        var list = read();

        // The expected numbers come from the default text itself: "[5,1,3]" is trimmed to "5,1,3",
        // split at the commas and parsed.
        Assert.Equal(defaultText.Trim('[', ']').Split(',').Select(int.Parse), list);
        // The warning quotes both the unreadable text and the default used in its place, so its
        // wording is part of what is checked.
        Assert.Equal(["Failed To parse prices: lots, with default " + defaultText], log.Warnings);
    }

    [Fact]
    public void List_keys_give_a_new_list_on_every_call()
    {
        using var _ = Use(c => { });
        // The rows hold plain objects, so the accessor in the second column is cast back before it
        // is called.
        foreach (var read in PriceKeys.Select(row => (Func<List<int>>)row[1]))
        {
            var first = read();
            // A caller may change the list it gets. If the accessor handed out a shared list, the
            // -1 would turn up in the next read.
            first.Add(-1);

            Assert.NotSame(first, read());
            Assert.DoesNotContain(-1, read());
        }
    }

    [Fact]
    public void The_fallback_is_the_built_in_default_not_the_live_records_other_text()
    {
        // The live record's own texts must not leak into the fallback of another key.
        using var _ = Use(c =>
        {
            // Page 1 is unreadable while page 3 holds a valid list that differs from its default,
            // so a fallback taken from the live config would be noticed.
            c.customize_page1_prices = "not json";
            c.customize_page3_prices = "[9]";
        });

        Assert.Equal([0, 250, 500, 1000, 1500, 2000, 3000, 4000, 5000], VormaConfigAccess.GetPage1PriceList());
    }

    /// <summary>
    /// These texts are valid JSON that lacks a usable array. They count as an empty list with no
    /// warning, unlike text that is no JSON, which brings the default and a warning.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"values\":[1]}")]
    [InlineData("{\"array\":null}")]
    [InlineData("null")]
    public void A_list_object_without_an_array_reads_as_an_empty_list(string text)
    {
        using var _ = Use(c => c.gem_converter_gem_values = text);
        using var log = Log.Capture();

        Assert.Empty(VormaConfigAccess.GetGemConverterGemValues());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_list_of_texts_reads_through_the_same_wrapper()
    {
        Assert.Equal(["Steamer", "Tram"], VormaConfigAccess.JsonWrap<string>.FromJson("[\"Steamer\",\"Tram\"]", "[]"));
        Assert.Equal(["Steamer"], VormaConfigAccess.JsonWrap<string>.FromJson("{\"array\":[\"Steamer\"]}", "[]"));
        // The array is never closed, so the fallback "[]" is parsed instead and the result is
        // empty.
        Assert.Empty(VormaConfigAccess.JsonWrap<string>.FromJson("[1,2", "[]"));
    }

    /// <summary>
    /// One bad element rejects the whole list: "[1,2.5]" gives the fallback 7, 8 and not a
    /// shortened list with just the 1.
    /// </summary>
    [Theory]
    [InlineData("[1,2.5]")]
    [InlineData("[\"a\"]")]
    [InlineData("")]
    [InlineData("[1,2")]
    public void A_list_whose_elements_do_not_fit_falls_back_to_the_default(string text)
    {
        using var log = Log.Capture();

        // The fallback differs from every input, so getting 7, 8 can only mean that it was used.
        Assert.Equal([7, 8], VormaConfigAccess.JsonWrap<int>.FromJson(text, "[7,8]"));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Covers both ends and beyond: 0 and -7 rise to 1, 5000 drops to 1000, and values inside the
    /// range pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(1000, 1000)]
    [InlineData(5000, 1000)]
    [InlineData(-7, 1)]
    public void The_rating_level_is_clamped_to_1_to_1000(int configured, int read)
    {
        using var _ = Use(c => c.rate_us_after_level = configured);

        Assert.Equal(read, VormaConfigAccess.GetRateUsAfterLevel());
    }

    /// <summary>
    /// Each setting has its own range: 10 to 1440 minutes, 100 to 1,000,000 coins, and level 0 to
    /// 1000. The last row lies one below each lower limit, where 9, 99 and -1 become 10, 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 100, 0, 0)]
    [InlineData(60, 60, 1000, 1000, 20, 20)]
    [InlineData(5000, 1440, 2000000, 1000000, 5000, 1000)]
    [InlineData(9, 10, 99, 100, -1, 0)]
    public void The_lock_time_coin_price_and_unlock_level_are_clamped(int minutes, int readMinutes, int price, int readPrice, int level, int readLevel)
    {
        using var _ = Use(c =>
        {
            c.customize_lock_time_minutes = minutes;
            c.customize_video_coin_price = price;
            c.gem_converter_unlock_level = level;
        });

        Assert.Equal(readMinutes, VormaConfigAccess.GetCustomizeVideoLockTime());
        Assert.Equal(readPrice, VormaConfigAccess.GetCustomizeVideoCoinPrice());
        Assert.Equal(readLevel, VormaConfigAccess.GetGemConverterUnlockLevel());
    }

    /// <summary>
    /// The two kinds of switch part ways above 1. A value of 5 is not equal to 1, so a plain switch
    /// stays off, while a clamped one is first brought down to 1 and is on. Zero and negative
    /// values are off for both.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, true)]
    [InlineData(5, false, true)]
    [InlineData(-3, false, false)]
    public void Plain_switches_are_on_only_at_1_while_clamped_switches_are_on_from_1_up(int value, bool plainOn, bool clampedOn)
    {
        using var _ = Use(c =>
        {
            c.environment_rotation_enabled = value;
            c.show_ad_on_locked_chest_click = value;
            c.gem_converter_auto_max = value;
            c.gem_converter_auto_settings = value;
        });

        Assert.Equal(plainOn, VormaConfigAccess.GetEnvironmentRotationEnabled());
        Assert.Equal(plainOn, VormaConfigAccess.GetShowAdOnLockedChestClick());
        Assert.Equal(clampedOn, VormaConfigAccess.IsGemConverterAutoMax());
        Assert.Equal(clampedOn, VormaConfigAccess.IsGemConverterAutoSet());
    }

    /// <summary>
    /// The two getters read differently named fields but share one format, an object with a
    /// "values" array.
    /// </summary>
    [Fact]
    public void The_default_preset_lists_are_the_rotation_order_and_no_bonus_presets()
    {
        using var _ = Use(c => { });

        Assert.Equal([0, 1, 4, 9, 5, 6, 7, 10], VormaConfigAccess.GetVisualPresetRotation());
        Assert.Equal([], VormaConfigAccess.GetBonusVisualPresetList());
    }

    /// <summary>
    /// Null and empty mean different things here: null is returned for text that cannot be read as
    /// an object, and an empty list for an object without "values". A bare array, which the price
    /// lists accept, is therefore null, and {"array":[3]} is empty.
    /// </summary>
    [Theory]
    [InlineData("[0,1,4]", null)]
    [InlineData("values: 1", null)]
    [InlineData("", null)]
    [InlineData("{\"values\":[3,2]}", new[] { 3, 2 })]
    [InlineData("{}", new int[0])]
    [InlineData("{\"array\":[3]}", new int[0])]
    public void A_preset_list_must_be_an_object_with_values_and_an_unreadable_one_is_no_list_without_a_log(string text, int[]? expected)
    {
        using var _ = Use(c =>
        {
            c.environment_rotation_list = text;
            c.bonus_environment_list = text;
        });
        using var log = Log.Capture();

        // The null-conditional call lets a null list through to the comparison, so it is not
        // mistaken for an empty one.
        Assert.Equal(expected, VormaConfigAccess.GetVisualPresetRotation()?.ToArray());
        Assert.Equal(expected, VormaConfigAccess.GetBonusVisualPresetList()?.ToArray());
        // Entries is checked rather than Warnings, so a message of another level would fail the
        // test as well.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Accessors_read_the_live_record_at_the_moment_of_the_call()
    {
        var config = new VormaGameConfig();
        using var game = new TestGame(config: config);
        Assert.Equal(2, VormaConfigAccess.GetRateUsAfterLevel());

        // The config object is changed in place with no new game and no reset, so a value
        // remembered from the first call would still read 2.
        config.rate_us_after_level = 7;

        Assert.Equal(7, VormaConfigAccess.GetRateUsAfterLevel());
    }
}
