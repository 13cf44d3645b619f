using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Levels;

/// <summary>
/// The arithmetic of which level comes next, over the saved progress record: the tutorial once,
/// then the main list forever (skipping entries the configuration disables and entries an update
/// added behind the player), bonus and epic levels on randomised gaps, and chest keys on some
/// regular levels. It knows list sizes and versions, never the levels themselves, so it can be
/// checked without a scene; the record it is given is changed in place.
/// </summary>
public sealed class LevelSchedule(LevelController.Data data, LevelScheduleSettings settings, IRandomSource random)
{
    /// <summary>Used in place of a first-key gap that is already behind the player.</summary>
    public const int LateFirstKeyGap = 2;

    public LevelController.Data Data { get; } = data;

    public LevelScheduleSettings Settings { get; } = settings;

    // ----- start-up -----

    /// <summary>
    /// Puts right the values no game could have written (negative counters, more keys than a level
    /// can hold) and returns what was changed, as "field old -> new". A level index of -1 is the
    /// developer's "keep the level in the scene" and survives when <paramref name="sceneHasLevel"/>.
    /// </summary>
    public IReadOnlyList<string> Repair(bool sceneHasLevel)
    {
        var d = Data;
        var repaired = new List<string>();
        void Fix(string field, ref int value, int fixedValue)
        {
            repaired.Add($"{field} {value} -> {fixedValue}");
            value = fixedValue;
        }

        if (d.levelIndex < 0 && !(sceneHasLevel && d.levelIndex == -1)) Fix(nameof(d.levelIndex), ref d.levelIndex, 0);
        if (d.bonusLevelIndex < 0) Fix(nameof(d.bonusLevelIndex), ref d.bonusLevelIndex, 0);
        if (d.epicLevelIndex < 0) Fix(nameof(d.epicLevelIndex), ref d.epicLevelIndex, 0);
        if (d.numLevelsWithoutBonus < 0) Fix(nameof(d.numLevelsWithoutBonus), ref d.numLevelsWithoutBonus, 0);
        if (d.numLevelsWithoutEpic < 0) Fix(nameof(d.numLevelsWithoutEpic), ref d.numLevelsWithoutEpic, 0);
        if (d.numLevelsAfterSpecial < 0) Fix(nameof(d.numLevelsAfterSpecial), ref d.numLevelsAfterSpecial, 0);
        if (d.numLevelsWithoutKeys < 0) Fix(nameof(d.numLevelsWithoutKeys), ref d.numLevelsWithoutKeys, 0);
        if (d.nextBonusLevelAfterLevels < 0) Fix(nameof(d.nextBonusLevelAfterLevels), ref d.nextBonusLevelAfterLevels, 0);
        if (d.nextEpicLevelAfterLevels < 0) Fix(nameof(d.nextEpicLevelAfterLevels), ref d.nextEpicLevelAfterLevels, 0);
        if (d.nextKeyAfterLevels < 0) Fix(nameof(d.nextKeyAfterLevels), ref d.nextKeyAfterLevels, 0);
        if (d.nextKeyAfterLevelsIndex < 0) Fix(nameof(d.nextKeyAfterLevelsIndex), ref d.nextKeyAfterLevelsIndex, 0);
        if (d.offsetLevelIndex < 0) Fix(nameof(d.offsetLevelIndex), ref d.offsetLevelIndex, 0);
        var maxKeys = Settings.KeysToOpenChests;
        if (d.numKeysInLevel < 0 || d.numKeysInLevel > maxKeys)
            Fix(nameof(d.numKeysInLevel), ref d.numKeysInLevel, Math.Clamp(d.numKeysInLevel, 0, maxKeys));
        if (d.numPickedUpKeys < 0 || d.numPickedUpKeys > d.numKeysInLevel)
            Fix(nameof(d.numPickedUpKeys), ref d.numPickedUpKeys, Math.Clamp(d.numPickedUpKeys, 0, d.numKeysInLevel));
        return repaired;
    }

    /// <summary>A fresh record (gaps of 0) waits the configured first gaps for its first bonus and epic level.</summary>
    public void FillFirstSpecialGaps()
    {
        if (Data.nextBonusLevelAfterLevels == 0) Data.nextBonusLevelAfterLevels = Settings.BonusFirstAfter;
        if (Data.nextEpicLevelAfterLevels == 0) Data.nextEpicLevelAfterLevels = Settings.EpicFirstAfter;
    }

    /// <summary>
    /// Main levels added by an update (a version above the saved one) at or before the player's
    /// position are skipped for now, so the player goes on with the level that would have come next;
    /// the saved version becomes the largest present one. <paramref name="mainVersions"/> has one
    /// entry per main position, null for an empty one.
    /// </summary>
    public void SkipNewLevels(int tutorialCount, IReadOnlyList<int?> mainVersions)
    {
        var m = mainVersions.Count;
        if (Data.levelIndex >= tutorialCount && m > 0)
        {
            var isNew = new bool[m];
            var newPerLap = 0;
            for (var i = 0; i < m; i++)
            {
                isNew[i] = mainVersions[i] is int version && version > Data.offsetVersion;
                if (isNew[i]) newPerLap++;
            }
            // Positions 0..end are scanned, and every find extends the scan by one position. Counted
            // lap by lap, so a far-advanced player costs no more than a new one.
            long NewUpTo(long last) => last < 0 ? 0 : (last + 1) / m * newPerLap + isNew.Take((int)((last + 1) % m)).Count(x => x);
            long end = Data.levelIndex + (long)Data.offsetLevelIndex - tutorialCount;
            long found = NewUpTo(end);
            for (var guard = 0; guard <= m && newPerLap > 0; guard++)
            {
                var more = NewUpTo(end + found);
                if (more == found) break;
                found = more;
            }
            Data.offsetLevelIndex = (int)Math.Min(int.MaxValue, Data.offsetLevelIndex + found);
        }
        Data.offsetVersion = MaxVersion(mainVersions);
    }

    /// <summary>The largest of the present versions, or 0 when there is none.</summary>
    public static int MaxVersion(IEnumerable<int?> versions)
    {
        var present = versions.OfType<int>().ToList();
        return present.Count > 0 ? present.Max() : 0;
    }

    // ----- choosing -----

    /// <summary>
    /// The type of the next level. An epic level due wins over a bonus level due; choosing a special
    /// level restarts its count and rolls its next gap.
    /// </summary>
    public LevelLayout.Type ChooseNext()
    {
        if (HaveReachedEpicLevel() && Settings.EpicLevelsEnabled)
        {
            Data.numLevelsWithoutEpic = 0;
            RollEpicGap();
            return LevelLayout.Type.Epic;
        }
        if (HaveReachedBonusLevel() && Settings.BonusLevelsEnabled)
        {
            Data.numLevelsWithoutBonus = 0;
            RollBonusGap();
            return LevelLayout.Type.Bonus;
        }
        return LevelLayout.Type.Regular;
    }

    /// <summary>The tutorial position of the pending regular level, or null once the tutorial is behind the player.</summary>
    public int? PendingTutorialPosition(int tutorialCount) =>
        Data.levelIndex < tutorialCount ? Math.Max(Data.levelIndex, 0) : null;

    /// <summary>
    /// The main position of the pending regular level. Positions that are not usable (empty, or
    /// disabled by the configuration) are skipped for good: the offset grows and is saved. When no
    /// position is usable at all the offset is left as it was and there is no level.
    /// </summary>
    public int? PendingMainPosition(int tutorialCount, IReadOnlyList<bool> mainUsable)
    {
        var m = mainUsable.Count;
        if (m == 0) return null;
        var startOffset = Data.offsetLevelIndex;
        for (var tries = 0; tries < m; tries++)
        {
            var position = Wrap(Data.levelIndex + (long)Data.offsetLevelIndex - tutorialCount, m);
            if (mainUsable[position]) return position;
            Data.offsetLevelIndex += 1;
        }
        Data.offsetLevelIndex = startOffset;
        return null;
    }

    /// <summary>The list position of a bonus or epic level index: the list is played round and round.</summary>
    public static int? SpecialPosition(int index, int count) =>
        count == 0 ? null : (int)((uint)index % (uint)count);

    public bool HaveReachedBonusLevel() =>
        Data.numLevelsWithoutBonus >= Data.nextBonusLevelAfterLevels
        && Data.numLevelsAfterSpecial >= Settings.MinRegularLevelsAfterSpecial;

    public bool HaveReachedEpicLevel() =>
        Data.numLevelsWithoutEpic >= Data.nextEpicLevelAfterLevels
        && Data.numLevelsAfterSpecial >= Settings.MinRegularLevelsAfterSpecial;

    public bool HaveReachedKeyLevel() => Data.numLevelsWithoutKeys >= Data.nextKeyAfterLevels;

    // ----- finishing -----

    /// <summary>A level of the given type was completed: its counters advance.</summary>
    public void Complete(LevelLayout.Type type)
    {
        switch (type)
        {
            case LevelLayout.Type.Bonus:
                Data.bonusLevelIndex += 1;
                Data.numLevelsAfterSpecial = 0;
                break;
            case LevelLayout.Type.Epic:
                Data.epicLevelIndex += 1;
                Data.numLevelsAfterSpecial = 0;
                break;
            default:
                Data.levelIndex += 1;
                Data.numLevelsWithoutBonus += 1;
                Data.numLevelsWithoutEpic += 1;
                Data.numLevelsWithoutKeys += 1;
                Data.numLevelsAfterSpecial += 1;
                Data.keyDataGenerated = false;
                break;
        }
    }

    /// <summary>One collectible off the running level's count; true when it was the last one.</summary>
    public static bool TakeCollectible(ref int remaining)
    {
        remaining -= 1;
        return remaining == 0;
    }

    // ----- keys and gaps -----

    /// <summary>
    /// Rolls the keys of the pending regular level: none until the key gap is reached, then one, or
    /// two by chance once a chest room has been opened, and a new key gap. A level never holds more
    /// keys than the player still needs for the chest room.
    /// </summary>
    public void RollKeys(int chestsOpened, int keysHeld, Func<IReadOnlyList<int>> firstKeyLevels)
    {
        var keys = 0;
        if (HaveReachedKeyLevel())
        {
            keys = 1;
            if (chestsOpened > 0 && random.value < Settings.ChanceForSecondKey) keys = 2;
            Data.numLevelsWithoutKeys = 0;
            RollKeyGap(chestsOpened, firstKeyLevels());
        }
        Data.numKeysInLevel = Math.Max(0, Math.Min(keys, Settings.KeysToOpenChests - keysHeld));
        Data.numPickedUpKeys = 0;
        Data.keyDataGenerated = true;
    }

    /// <summary>
    /// The gap to the next key level: before the first chest room the given first key levels
    /// (absolute level indices) one after the other, afterwards a random gap.
    /// </summary>
    public void RollKeyGap(int chestsOpened, IReadOnlyList<int> firstKeyLevels)
    {
        var next = Data.nextKeyAfterLevelsIndex;
        if (chestsOpened == 0 && next >= 0 && next < firstKeyLevels.Count)
        {
            var d = firstKeyLevels[next] - Data.levelIndex;
            Data.nextKeyAfterLevels = d > 0 ? d : LateFirstKeyGap;
            Data.nextKeyAfterLevelsIndex += 1;
        }
        else
        {
            Data.nextKeyAfterLevels = RandomInclusive(Settings.KeyCooldownMin, Settings.KeyCooldownMax) + 1;
        }
    }

    public void RollBonusGap() =>
        Data.nextBonusLevelAfterLevels = RandomInclusive(Settings.BonusDelayMin, Settings.BonusDelayMax);

    public void RollEpicGap() =>
        Data.nextEpicLevelAfterLevels = RandomInclusive(Settings.EpicDelayMin, Settings.EpicDelayMax);

    /// <summary>
    /// A uniform whole number in [a, b]. A range given the wrong way round (minimum above maximum)
    /// is read as the same range from the smaller to the larger end.
    /// </summary>
    private int RandomInclusive(int a, int b)
    {
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        if (hi == int.MaxValue) hi -= 1;
        return random.Range(lo, hi + 1);
    }

    private static int Wrap(long sequencePosition, int count)
    {
        var p = sequencePosition % count;
        return (int)(p < 0 ? p + count : p);
    }
}
