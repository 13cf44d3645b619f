/*
 * Supplies the raw values that VormaConfigAccess reads through Config and then clamps, turns into
 * booleans or parses. The record in use comes from ConfigSource or UseConfig, while a separate
 * default instance supplies the fallback texts for the price and gem converter lists. Nothing is
 * checked here, so an out-of-range number stays in its field until an accessor narrows it.
 */
namespace Switchyard.Game.Context;

/// <summary>
/// The remote configuration record: one public field per remotely tunable key, named exactly like
/// the key, holding its built-in default until the publisher service fills it. The game only reads it.
/// Field order is the record's declaration order and matters to its JSON form.
/// </summary>
public sealed class VormaGameConfig
{
    public int none = -1;
    /// <summary>
    /// Read through a clamp to 1..1000, so a configured 0 acts as 1.
    /// </summary>
    public int rate_us_after_level = 2;
    public int rate_us_stars = 0;
    public int continue_count = 1;
    public float no_thanks_delay = 3.0f;
    public int continue_min_moves_required = 5;
    public float peeps_per_wagon = 3.0f;
    public int environment_color = 0;
    public int train_color = 3;
    public int wagon_color = 3;
    public float train_speed = 8.0f;
    public float swipe_threshold = 25.0f;
    public float train_win_animation_delay = 0.5f;
    /// <summary>
    /// On only at exactly 1; a 2 reads as off, unlike the gem converter switches.
    /// </summary>
    public int environment_rotation_enabled = 1;
    /// <summary>
    /// An object with a "values" array, unlike the bare arrays below; unreadable text gives the
    /// reader null, not this default.
    /// </summary>
    public string environment_rotation_list = "{\"values\": [0, 1, 4, 9, 5, 6, 7, 10]}";
    public int environment_fixed_session_start_color = 1;
    public int bonus_claim_multiplier = 5;
    public int bonus_levels_enabled = 1;
    public int bonus_level_delay_min = 3;
    public int bonus_level_delay_max = 7;
    public int bonus_level_first_after_level = 4;
    public string bonus_environment_list = "{ \"values\": [] }";
    public int environment_rotation_threshold = 1;
    public float bonus_multiplier_no_thanks_delay = 5.0f;
    public int chest_room_rewarded_button_color = 1;
    public int chest_room_keys_for_video = 2;
    public int gameplay_key_cooldown_max = 4;
    public int gameplay_key_cooldown_min = 0;
    public int gameplay_key_cooldown_first_after_level = 2;
    /// <summary>
    /// Parsed once per run and then cached, so changing the text later has no effect until
    /// ResetCachedLists is called.
    /// </summary>
    public string gameplay_key_cooldown_first_levels = "[2,4,6]";
    public float gameplay_chance_for_second_key = 0.3f;
    public float chest_room_lucky_chance = 0.05f;
    public float chest_room_no_thanks_delay = 3.0f;
    public int chest_room_gem_cell_amount = 3;
    public float chest_room_gem_cell_chance = 0.2f;
    public float chest_room_gem_chance_for_top_reward = 0.75f;
    /// <summary>
    /// Prices are moved into 0..10,000,000 one by one when read, so -5 becomes 0 and the list keeps
    /// its length.
    /// </summary>
    public string customize_page1_prices = "[0,250,500,1000,1500,2000,3000,4000,5000]";
    public string customize_page3_prices = "[5,1,3,2,6,4,3,2,1]";
    public string customize_page4_prices = "[100,250,500,750,1000,1250,1500,1750,2000]";
    public string customize_page5_prices = "[300,600,900,1200,1500,1750,2000,2500,3000]";
    /// <summary>
    /// Clamped to 10..1440 minutes, so 5 gives ten minutes and the longest lock is one day.
    /// </summary>
    public int customize_lock_time_minutes = 60;
    public int customize_video_coin_price = 1000;
    public float tutorial_appear_delay = 2.0f;
    /// <summary>
    /// Indexed by place, with only 1 meaning on. Five entries cover places 0 to 4; place 5 and
    /// beyond count as enabled, a negative place as off.
    /// </summary>
    public string haptic_enabled = "[1,1,1,1,1]";
    public string gem_converter_gem_values = "[10,20,30,40,50,60,70,80]";
    public string gem_converter_price_values = "[100,200,400,700,1100,1600,2200,2900]";
    /// <summary>
    /// Seconds, each held to 1..604800 when read, so a 0 becomes a wait of 1.
    /// </summary>
    public string gem_converter_time_values = "[60,120,180,240,300,360,420,480]";
    /// <summary>
    /// Clamped to 0..1 before the test, so 3 is on and -1 is off.
    /// </summary>
    public int gem_converter_auto_max = 0;
    public int gem_converter_auto_settings = 1;
    public int gem_converter_unlock_level = 20;
    public int disabled_levels_version = -1;
    public int win_new_train_instant_video = 1;
    public float win_new_train_button_chance = 0.25f;
    public float win_new_train_min_time_passed_percent = 0.9f;
    public int win_new_train_min_level = 10;
    public int show_customize_button_from_level = 2;
    public int show_ad_on_locked_chest_click = 1;
    public int epic_levels_enabled = 1;
    public int epic_level_delay_min = 8;
    public int epic_level_delay_max = 15;
    public int epic_level_first_after_level = 10;
    public int epic_claim_multiplier = 3;
    public int min_regular_levels_after_special = 1;

    /// <summary>A record holding the same values, for the game's own clamped reading.</summary>
    internal VormaGameConfig Copy() => (VormaGameConfig)MemberwiseClone();
}
