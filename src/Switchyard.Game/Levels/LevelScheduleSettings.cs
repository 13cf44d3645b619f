/*
 * Holds a snapshot of the level pacing values, so that LevelSchedule can work without the
 * configuration record itself. From copies the values once; a later change to the configuration
 * needs a new instance to take effect.
 */
using Switchyard.Game.Context;

namespace Switchyard.Game.Levels;

/// <summary>The configuration values the level schedule reads, taken out of the publisher's record.</summary>
public sealed record LevelScheduleSettings
{
    public bool BonusLevelsEnabled { get; init; }
    public bool EpicLevelsEnabled { get; init; }
    /// <summary>
    /// Used by FillFirstSpecialGaps while the saved gap is still 0; later gaps are rolled from the
    /// delay ranges.
    /// </summary>
    public int BonusFirstAfter { get; init; }
    public int EpicFirstAfter { get; init; }
    /// <summary>
    /// Both ends can be rolled, and swapped ends are put in order: 5 and 3 give a gap of 3 to 5.
    /// </summary>
    public int BonusDelayMin { get; init; }
    public int BonusDelayMax { get; init; }
    public int EpicDelayMin { get; init; }
    public int EpicDelayMax { get; init; }
    /// <summary>
    /// The rolled value is raised by one, so 2 to 4 means a gap of 3 to 5.
    /// </summary>
    public int KeyCooldownMin { get; init; }
    public int KeyCooldownMax { get; init; }
    public float ChanceForSecondKey { get; init; }
    /// <summary>
    /// Holds back bonus and epic levels alike, even when their own gap has been reached.
    /// </summary>
    public int MinRegularLevelsAfterSpecial { get; init; }

    /// <summary>How many keys open the chest room: a level never holds more than the player still needs.</summary>
    public int KeysToOpenChests { get; init; }

    /// <summary>
    /// The switches are on for exactly 1; any other number turns them off.
    /// </summary>
    public static LevelScheduleSettings From(VormaGameConfig config, int keysToOpenChests) => new()
    {
        BonusLevelsEnabled = config.bonus_levels_enabled == 1,
        EpicLevelsEnabled = config.epic_levels_enabled == 1,
        BonusFirstAfter = config.bonus_level_first_after_level,
        EpicFirstAfter = config.epic_level_first_after_level,
        BonusDelayMin = config.bonus_level_delay_min,
        BonusDelayMax = config.bonus_level_delay_max,
        EpicDelayMin = config.epic_level_delay_min,
        EpicDelayMax = config.epic_level_delay_max,
        KeyCooldownMin = config.gameplay_key_cooldown_min,
        KeyCooldownMax = config.gameplay_key_cooldown_max,
        ChanceForSecondKey = config.gameplay_chance_for_second_key,
        MinRegularLevelsAfterSpecial = config.min_regular_levels_after_special,
        KeysToOpenChests = keysToOpenChests,
    };
}
