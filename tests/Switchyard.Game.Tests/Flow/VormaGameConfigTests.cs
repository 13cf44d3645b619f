/*
 * Pins the names, order, types and default values of the remote config fields against one table.
 * One test compares the table's keys with the fields found by reflection; the other reads each
 * field from a new record and compares it with the table's value. A key that is added, removed,
 * renamed or moved in the record needs the same change in the table.
 */
using System.Reflection;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Flow;

public sealed class VormaGameConfigTests
{
    /// <summary>Every remote key with its built-in default, in the record's declaration order.</summary>
    public static TheoryData<string, object> Defaults => new()
    {
        { "none", -1 },
        { "rate_us_after_level", 2 },
        { "rate_us_stars", 0 },
        { "continue_count", 1 },
        { "no_thanks_delay", 3.0f },
        { "continue_min_moves_required", 5 },
        { "peeps_per_wagon", 3.0f },
        { "environment_color", 0 },
        { "train_color", 3 },
        { "wagon_color", 3 },
        { "train_speed", 8.0f },
        { "swipe_threshold", 25.0f },
        { "train_win_animation_delay", 0.5f },
        { "environment_rotation_enabled", 1 },
        { "environment_rotation_list", "{\"values\": [0, 1, 4, 9, 5, 6, 7, 10]}" },
        { "environment_fixed_session_start_color", 1 },
        { "bonus_claim_multiplier", 5 },
        { "bonus_levels_enabled", 1 },
        { "bonus_level_delay_min", 3 },
        { "bonus_level_delay_max", 7 },
        { "bonus_level_first_after_level", 4 },
        { "bonus_environment_list", "{ \"values\": [] }" },
        { "environment_rotation_threshold", 1 },
        { "bonus_multiplier_no_thanks_delay", 5.0f },
        { "chest_room_rewarded_button_color", 1 },
        { "chest_room_keys_for_video", 2 },
        { "gameplay_key_cooldown_max", 4 },
        { "gameplay_key_cooldown_min", 0 },
        { "gameplay_key_cooldown_first_after_level", 2 },
        { "gameplay_key_cooldown_first_levels", "[2,4,6]" },
        { "gameplay_chance_for_second_key", 0.3f },
        { "chest_room_lucky_chance", 0.05f },
        { "chest_room_no_thanks_delay", 3.0f },
        { "chest_room_gem_cell_amount", 3 },
        { "chest_room_gem_cell_chance", 0.2f },
        { "chest_room_gem_chance_for_top_reward", 0.75f },
        { "customize_page1_prices", "[0,250,500,1000,1500,2000,3000,4000,5000]" },
        { "customize_page3_prices", "[5,1,3,2,6,4,3,2,1]" },
        { "customize_page4_prices", "[100,250,500,750,1000,1250,1500,1750,2000]" },
        { "customize_page5_prices", "[300,600,900,1200,1500,1750,2000,2500,3000]" },
        { "customize_lock_time_minutes", 60 },
        { "customize_video_coin_price", 1000 },
        { "tutorial_appear_delay", 2.0f },
        { "haptic_enabled", "[1,1,1,1,1]" },
        { "gem_converter_gem_values", "[10,20,30,40,50,60,70,80]" },
        { "gem_converter_price_values", "[100,200,400,700,1100,1600,2200,2900]" },
        { "gem_converter_time_values", "[60,120,180,240,300,360,420,480]" },
        { "gem_converter_auto_max", 0 },
        { "gem_converter_auto_settings", 1 },
        { "gem_converter_unlock_level", 20 },
        { "disabled_levels_version", -1 },
        { "win_new_train_instant_video", 1 },
        { "win_new_train_button_chance", 0.25f },
        { "win_new_train_min_time_passed_percent", 0.9f },
        { "win_new_train_min_level", 10 },
        { "show_customize_button_from_level", 2 },
        { "show_ad_on_locked_chest_click", 1 },
        { "epic_levels_enabled", 1 },
        { "epic_level_delay_min", 8 },
        { "epic_level_delay_max", 15 },
        { "epic_level_first_after_level", 10 },
        { "epic_claim_multiplier", 3 },
        { "min_regular_levels_after_special", 1 },
    };

    /// <summary>
    /// Compares whole sequences, so a missing, extra or misplaced field fails, and the message
    /// shows where the two lists part.
    /// </summary>
    [Fact]
    public void The_record_declares_every_remote_key_in_order_and_nothing_else()
    {
        // Only public instance fields are taken, so constants and private helpers in the record do
        // not count as keys. The comparison relies on reflection giving the fields in declaration
        // order.
        var declared = typeof(VormaGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);
        var expected = Defaults.Select(row => (string)row[0]);

        Assert.Equal(expected, declared);
        // A key written as a property would not show up among the fields, so properties are ruled
        // out separately.
        Assert.Empty(typeof(VormaGameConfig).GetProperties(BindingFlags.Public | BindingFlags.Instance));
    }

    /// <summary>
    /// Runs once per table row, so a wrong default is reported under its own key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_fresh_record_holds_the_built_in_default_of_each_key(string key, object expected)
    {
        // Finds public fields only. A key without a field gives null, and the read below then
        // fails.
        var field = typeof(VormaGameConfig).GetField(key)!;

        // A new record is made for each row, so the value comes from the field's initialiser and
        // nothing a test has set.
        var value = field.GetValue(new VormaGameConfig());

        // The type is checked apart from the value because the table's literals carry it: 3.0f
        // demands a float field and 3 an int field, though the numbers are equal.
        Assert.Equal(expected.GetType(), field.FieldType);
        // Texts are compared character by character, spaces included, so "{ \"values\": [] }" and
        // "{\"values\":[]}" would differ even though they parse alike.
        Assert.Equal(expected, value);
    }
}
