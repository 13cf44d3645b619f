using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Context;

/// <summary>
/// Defensive readers of the remote configuration: numbers clamped to sane ranges, int switches turned
/// into booleans, list keys parsed from their JSON text with the built-in default as fallback. Every
/// accessor reads the running game's record at the moment of the call; with no game running it reads
/// the built-in defaults.
/// </summary>
public static partial class VormaConfigAccess
{
    private static readonly VormaGameConfig BuiltInDefaults = new();

    /// <summary>Haptic switches per place, parsed on first use and kept for the rest of the game's run.</summary>
    public static List<int>? hapticEnabled
    {
        get => GameContext.Current?.Config.HapticEnabled;
        set => Reading.HapticEnabled = value;
    }

    /// <summary>Saved level indices that carry the first keys, parsed on first use and kept for the game's run.</summary>
    public static List<int>? firstKeyLevels
    {
        get => GameContext.Current?.Config.FirstKeyLevels;
        set => Reading.FirstKeyLevels = value;
    }

    /// <summary>
    /// Where the running game's record comes from. The publisher service installs its record here
    /// when it starts; until then, and with no game running, the built-in defaults are read.
    /// </summary>
    public static Func<VormaGameConfig> ConfigSource
    {
        get => GameContext.Current?.Config.Source ?? ConfigReading.BuiltIn;
        set => Reading.Source = value ?? ConfigReading.BuiltIn;
    }

    /// <summary>
    /// The running game reads <paramref name="config"/>, with cached lists of its own, until the scope
    /// is disposed; then its own record and lists come back.
    /// </summary>
    public static IDisposable UseConfig(VormaGameConfig config)
    {
        var context = GameContext.Require(nameof(VormaConfigAccess));
        return GameContext.Swap(() => context.Config, r => context.Config = r, new ConfigReading(() => config));
    }

    /// <summary>The record the accessors read right now.</summary>
    public static VormaGameConfig Config => GameContext.Current?.Config.Record ?? ConfigReading.BuiltIn();

    /// <summary>Forgets the running game's two cached lists, as a new run of the game would.</summary>
    public static void ResetCachedLists() => GameContext.Current?.Config.ForgetCachedLists();

    /// <summary>The largest price or gem amount a configured list may hold.</summary>
    public const int MaxPrice = 10_000_000;

    /// <summary>The longest wait a configured list may ask for: one week, in seconds.</summary>
    public const int MaxWaitSeconds = 7 * 24 * 60 * 60;

    /// <summary>Every element of a configured list inside min..max; one warning per key when some had to move.</summary>
    private static List<int> Bounded(string key, List<int> values, int min, int max)
    {
        var moved = false;
        for (var i = 0; i < values.Count; i++)
        {
            var inside = Math.Clamp(values[i], min, max);
            moved |= inside != values[i];
            values[i] = inside;
        }
        if (moved && (GameContext.Current?.Config.Warned.Add(key) ?? true))
            Log.Warning($"Configuration: {key} holds values outside {min}..{max}; the nearest values inside are used");
        return values;
    }

    private static ConfigReading Reading => GameContext.Require(nameof(VormaConfigAccess)).Config;

    public static int GetRateUsAfterLevel() => Math.Clamp(Config.rate_us_after_level, 1, 1000);

    public static bool GetEnvironmentRotationEnabled() => Config.environment_rotation_enabled == 1;

    /// <summary>The configured regular preset order, or null when its text cannot be read.</summary>
    public static List<int>? GetVisualPresetRotation() => VisualPresetRotation.ReadValues(Config.environment_rotation_list);

    /// <summary>The presets bonus levels may use, or null when the text cannot be read.</summary>
    public static List<int>? GetBonusVisualPresetList() => VisualPresetRotation.ReadValues(Config.bonus_environment_list);

    public static List<int> GetPage1PriceList() =>
        Bounded("customize_page1_prices", JsonWrap<int>.FromJson(Config.customize_page1_prices, BuiltInDefaults.customize_page1_prices), 0, MaxPrice);

    public static List<int> GetPage3PriceList() =>
        Bounded("customize_page3_prices", JsonWrap<int>.FromJson(Config.customize_page3_prices, BuiltInDefaults.customize_page3_prices), 0, MaxPrice);

    public static List<int> GetPage4PriceList() =>
        Bounded("customize_page4_prices", JsonWrap<int>.FromJson(Config.customize_page4_prices, BuiltInDefaults.customize_page4_prices), 0, MaxPrice);

    public static List<int> GetPage5PriceList() =>
        Bounded("customize_page5_prices", JsonWrap<int>.FromJson(Config.customize_page5_prices, BuiltInDefaults.customize_page5_prices), 0, MaxPrice);

    public static List<int> GetGemConverterGemValues() =>
        Bounded("gem_converter_gem_values", JsonWrap<int>.FromJson(Config.gem_converter_gem_values, BuiltInDefaults.gem_converter_gem_values), 0, MaxPrice);

    public static List<int> GetGemConverterPriceValues() =>
        Bounded("gem_converter_price_values", JsonWrap<int>.FromJson(Config.gem_converter_price_values, BuiltInDefaults.gem_converter_price_values), 0, MaxPrice);

    public static List<int> GetGemConverterTimeValues() =>
        Bounded("gem_converter_time_values", JsonWrap<int>.FromJson(Config.gem_converter_time_values, BuiltInDefaults.gem_converter_time_values), 1, MaxWaitSeconds);

    /// <summary>Length of the video time lock, in minutes.</summary>
    public static int GetCustomizeVideoLockTime() => Math.Clamp(Config.customize_lock_time_minutes, 10, 1440);

    public static int GetCustomizeVideoCoinPrice() => Math.Clamp(Config.customize_video_coin_price, 100, 1000000);

    public static bool GetShowAdOnLockedChestClick() => Config.show_ad_on_locked_chest_click == 1;

    /// <summary>On for every value of 1 or more.</summary>
    public static bool IsGemConverterAutoMax() => Math.Clamp(Config.gem_converter_auto_max, 0, 1) == 1;

    /// <summary>On for every value of 1 or more.</summary>
    public static bool IsGemConverterAutoSet() => Math.Clamp(Config.gem_converter_auto_settings, 0, 1) == 1;

    public static int GetGemConverterUnlockLevel() => Math.Clamp(Config.gem_converter_unlock_level, 0, 1000);

    /// <summary>The haptic switches per place; parsed once per run of a game (every time with no game running).</summary>
    public static List<int> GetHapticEnabledArray()
    {
        var reading = GameContext.Current?.Config;
        if (reading == null) return JsonWrap<int>.FromJson(Config.haptic_enabled, null);
        return reading.HapticEnabled ??= JsonWrap<int>.FromJson(reading.Record.haptic_enabled, null);
    }

    /// <summary>Places beyond the configured list count as enabled.</summary>
    public static bool IsHapticEnabled(int placement)
    {
        var list = GetHapticEnabledArray();
        if (placement >= list.Count) return true;
        return placement >= 0 && list[placement] == 1;
    }

    /// <summary>True unless some place is switched on; an empty list counts as all off.</summary>
    public static bool AreAllHapticPlacesDisabled()
    {
        foreach (var value in GetHapticEnabledArray())
        {
            if (value == 1) return false;
        }
        return true;
    }

    /// <summary>Saved level indices that carry the first keys; parsed once per run of a game (every time with no game running).</summary>
    public static List<int> GetGameplayKeyCooldownFirstLevels()
    {
        var reading = GameContext.Current?.Config;
        if (reading == null) return JsonWrap<int>.FromJson(Config.gameplay_key_cooldown_first_levels, null);
        return reading.FirstKeyLevels ??= JsonWrap<int>.FromJson(reading.Record.gameplay_key_cooldown_first_levels, null);
    }
}
