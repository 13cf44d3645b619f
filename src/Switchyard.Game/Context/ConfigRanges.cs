using System.Globalization;
using System.Reflection;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Context;

/// <summary>
/// The range every tunable number of the configuration is kept in. A value outside it (or not a
/// number at all) would hang the game, trap the player on a screen or corrupt the balances, so the
/// game reads the nearest value inside instead, and says so once per key. Switches and keys whose
/// every value has a meaning (colours, the disabled levels' version) have no range.
/// </summary>
public static class ConfigRanges
{
    private static readonly (string Key, double Min, double Max)[] Table =
    [
        ("rate_us_stars", 0, 5),
        ("continue_count", 0, 10),
        ("no_thanks_delay", 0, 10),
        ("continue_min_moves_required", 0, 1000),
        ("peeps_per_wagon", 1, 100),
        ("environment_color", -1000, 1000),
        ("train_speed", 1, 20),
        ("swipe_threshold", 5, 120),
        ("train_win_animation_delay", 0, 3),
        ("bonus_claim_multiplier", 1, 100),
        ("bonus_level_delay_min", 0, 1000),
        ("bonus_level_delay_max", 0, 1000),
        ("bonus_level_first_after_level", 0, 100000),
        ("environment_rotation_threshold", 1, 1000),
        ("bonus_multiplier_no_thanks_delay", 0, 10),
        ("chest_room_keys_for_video", 0, 10),
        ("gameplay_key_cooldown_max", 0, 1000),
        ("gameplay_key_cooldown_min", 0, 1000),
        ("gameplay_chance_for_second_key", 0, 1),
        ("chest_room_lucky_chance", 0, 1),
        ("chest_room_no_thanks_delay", 0, 10),
        ("chest_room_gem_cell_amount", 0, 1000),
        ("chest_room_gem_cell_chance", 0, 1),
        ("chest_room_gem_chance_for_top_reward", 0, 1),
        ("tutorial_appear_delay", 0, 10),
        ("win_new_train_button_chance", 0, 1),
        ("win_new_train_min_time_passed_percent", 0, 1),
        ("win_new_train_min_level", 1, 100),
        ("show_customize_button_from_level", 1, 20),
        ("epic_level_delay_min", 0, 1000),
        ("epic_level_delay_max", 0, 1000),
        ("epic_level_first_after_level", 0, 100000),
        ("epic_claim_multiplier", 1, 100),
        ("min_regular_levels_after_special", 0, 100),
    ];

    private static readonly FieldInfo[] AllFields = typeof(VormaGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance);

    private static readonly VormaGameConfig Defaults = new();

    /// <summary>The keys with a range, and the range.</summary>
    public static IReadOnlyList<(string Key, double Min, double Max)> Ranges => Table;

    /// <summary>
    /// A copy of <paramref name="raw"/> with every ranged number inside its range; a key whose value
    /// had to be changed is warned about unless it is already in <paramref name="warned"/>.
    /// </summary>
    public static VormaGameConfig Clamp(VormaGameConfig raw, ISet<string> warned)
    {
        var clamped = raw.Copy();
        foreach (var (key, min, max) in Table)
        {
            var field = typeof(VormaGameConfig).GetField(key)!;
            if (field.FieldType == typeof(int)) ClampInt(field, clamped, (int)min, (int)max, warned);
            else ClampFloat(field, clamped, (float)min, (float)max, warned);
        }
        return clamped;
    }

    /// <summary>Whether two records hold the same value in every field.</summary>
    public static bool SameValues(VormaGameConfig a, VormaGameConfig b)
    {
        foreach (var field in AllFields)
        {
            if (!Equals(field.GetValue(a), field.GetValue(b))) return false;
        }
        return true;
    }

    private static void ClampInt(FieldInfo field, VormaGameConfig record, int min, int max, ISet<string> warned)
    {
        var value = (int)field.GetValue(record)!;
        var inside = Math.Clamp(value, min, max);
        if (inside == value) return;
        field.SetValue(record, inside);
        Warn(field.Name, value.ToString(CultureInfo.InvariantCulture), inside.ToString(CultureInfo.InvariantCulture), min, max, warned);
    }

    private static void ClampFloat(FieldInfo field, VormaGameConfig record, float min, float max, ISet<string> warned)
    {
        var value = (float)field.GetValue(record)!;
        var inside = float.IsNaN(value) ? (float)field.GetValue(Defaults)! : Math.Clamp(value, min, max);
        if (inside.Equals(value)) return;
        field.SetValue(record, inside);
        Warn(field.Name, value.ToString("R", CultureInfo.InvariantCulture), inside.ToString("R", CultureInfo.InvariantCulture), min, max, warned);
    }

    private static void Warn(string key, string value, string used, double min, double max, ISet<string> warned)
    {
        if (!warned.Add(key)) return;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Configuration: {key} = {value} is outside {min}..{max}; {used} is used"));
    }
}
