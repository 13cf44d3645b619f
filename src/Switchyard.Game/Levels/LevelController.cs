using System.Globalization;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Pickups;
using Switchyard.Game.Screens;

namespace Switchyard.Game.Levels;

/// <summary>
/// Decides which level is played next, creates it as a child of its own object and remembers the
/// player's progress. Regular play walks through the tutorial levels once and then through the
/// main levels forever; bonus and epic levels are slotted in on randomised schedules, and some
/// regular levels carry chest keys. It also counts down the collectibles of the running level and
/// tells the game controller when the last one is picked up.
/// </summary>
public sealed class LevelController : Component
{
    public const string DATA_KEY = "LEVEL_DATA";

    public Data data = new();

    public LevelList tutorialLevels = new("Tutorial Levels");
    public LevelList mainLevels = new("Main Levels");
    public LevelList bonusLevels = new("Bonus Levels");
    public LevelList epicLevels = new("Epic Levels");

    public LevelLayout? currentLevel;

    public Template? peepTemplate;

    public float peepSpawnOffset = 0.1f;

    public float numPeepsPerSpawnPoint = 0.5f;

    public event Action? OnLevelLoaded;

    private GameController? _game;

    private static string Levels(string text) => LevelLayout.LevelsPrefix + text;

    private static VormaGameConfig Config => VormaConfigAccess.Config;

    protected override void Awake()
    {
        _game = OwnGameController();
        if (_game != null) _game.OnLevelCompleted += GameController_OnLevelCompleted;

        data = PersistentData.LoadJsonData<Data>(DATA_KEY);
        RepairData();
        if (data.nextBonusLevelAfterLevels == 0) data.nextBonusLevelAfterLevels = Config.bonus_level_first_after_level;
        if (data.nextEpicLevelAfterLevels == 0) data.nextEpicLevelAfterLevels = Config.epic_level_first_after_level;
        if (data.nextKeyAfterLevels == 0) GenerateKeyLevelAfterLevels();
        CheckNullLevels();
        ProcessNewLevels();
    }

    protected override void OnDestroy()
    {
        if (_game != null) _game.OnLevelCompleted -= GameController_OnLevelCompleted;
        _game = null;
    }

    protected override void Start()
    {
        currentLevel = GetComponentInChildren<LevelLayout>(includeInactive: true);
        if (data.levelIndex == -1) return;
        if (!HasAnyLevel())
        {
            // A board put together by hand (a test, the solver) has its level already and no lists.
            if (currentLevel == null) Log.Error(Levels("There is no level to load: every level list is empty."));
            return;
        }
        LoadLevelFromData();
    }

    // ----- choosing and loading -----

    /// <summary>Chooses the next level by the schedules and loads it.</summary>
    public void LoadLevelFromData()
    {
        if (HaveReachedEpicLevel() && IsEpicLevelEnabled())
        {
            data.numLevelsWithoutEpic = 0;
            GenerateEpicLevelAfterLevels();
            LoadEpicLevelFromIndex();
        }
        else if (HaveReachedBonusLevel() && IsBonusLevelEnabled())
        {
            data.numLevelsWithoutBonus = 0;
            GenerateBonusLevelAfterLevels();
            LoadBonusLevelFromIndex();
        }
        else
        {
            LoadLevelFromIndex();
        }
    }

    /// <summary>Loads the pending regular level: a tutorial level, or the next usable main level.</summary>
    public void LoadLevelFromIndex()
    {
        var template = PendingRegularTemplate();
        if (template == null)
        {
            Log.Error(Levels("There is no regular level to load: the tutorial and main lists have no usable entry."));
            return;
        }
        if (!data.keyDataGenerated) GenerateKeyData();
        LoadLevel(template, LevelLayout.Type.Regular);
        SaveData();
    }

    public void LoadBonusLevelFromIndex()
    {
        var template = SpecialTemplate(bonusLevels, data.bonusLevelIndex);
        if (template == null)
        {
            Log.Error(Levels("No bonus level to load; a regular level is played instead."));
            LoadLevelFromIndex();
            return;
        }
        LoadLevel(template, LevelLayout.Type.Bonus);
        SaveData();
    }

    public void LoadEpicLevelFromIndex()
    {
        var template = SpecialTemplate(epicLevels, data.epicLevelIndex);
        if (template == null)
        {
            Log.Error(Levels("No epic level to load; a regular level is played instead."));
            LoadLevelFromIndex();
            return;
        }
        LoadLevel(template, LevelLayout.Type.Epic);
        SaveData();
    }

    /// <summary>
    /// The template of the pending regular level. Main positions that are empty or disabled by the
    /// configuration are skipped for good (the offset is saved); when no main entry is usable at all
    /// the offset is left as it was and there is no level.
    /// </summary>
    private LevelTemplate? PendingRegularTemplate()
    {
        var t = tutorialLevels.levels.Length;
        if (data.levelIndex < t) return tutorialLevels.levels[Math.Max(data.levelIndex, 0)];
        var m = mainLevels.levels.Length;
        if (m == 0) return null;
        var startOffset = data.offsetLevelIndex;
        for (var tries = 0; tries < m; tries++)
        {
            var template = mainLevels.levels[MainPosition(data.levelIndex + (long)data.offsetLevelIndex - t)];
            if (template != null && !template.IsDisabledInConfig()) return template;
            data.offsetLevelIndex += 1;
        }
        data.offsetLevelIndex = startOffset;
        return null;
    }

    private int MainPosition(long sequencePosition)
    {
        var m = mainLevels.levels.Length;
        var p = sequencePosition % m;
        return (int)(p < 0 ? p + m : p);
    }

    private static LevelTemplate? SpecialTemplate(LevelList list, int index)
    {
        var n = list.levels.Length;
        if (n == 0) return null;
        return list.levels[(int)((uint)index % (uint)n)];
    }

    private bool HasAnyLevel() =>
        tutorialLevels.levels.Length > 0 || mainLevels.levels.Length > 0;

    /// <summary>Creates one level, sets it up for its type and spawns the train at its start.</summary>
    public void LoadLevel(LevelTemplate levelTemplate, LevelLayout.Type type)
    {
        UnloadCurrentLevel();
        var instance = Instantiate(levelTemplate.template, transform);
        currentLevel = instance.GetComponent<LevelLayout>();
        if (currentLevel == null)
        {
            Log.Error($"Level template '{levelTemplate.name}' has no LevelLayout");
            return;
        }
        currentLevel.Setup(type);
        StaticHelper.train?.Spawn(currentLevel.GetStartPosition());
        OnLevelTextChanged();
        if (type == LevelLayout.Type.Regular) currentLevel.SpawnKeys();
        OnLevelLoaded?.Invoke();
    }

    /// <summary>Destroys the level in play and resets the train and the effects.</summary>
    public void UnloadCurrentLevel()
    {
        if (currentLevel != null && currentLevel.gameObject.IsAlive) Destroy(currentLevel.gameObject);
        currentLevel = null;
        StaticHelper.train?.Reset();
        StaticHelper.effects?.Reset();
    }

    /// <summary>Writes the progress record under "LEVEL_DATA".</summary>
    public void SaveData()
    {
        PersistentData.SaveJsonData(data, DATA_KEY);
    }

    // ----- the running level -----

    /// <summary>One pick-up: the remaining count drops, the headers follow, and the last one completes the level.</summary>
    public void CollectiblePickedUp(Collectible peep)
    {
        var level = currentLevel;
        if (level == null) return;
        level.numRemainingCollectibles -= 1;
        level.collectiblesCollectedInBetweenIntersections += 1;
        OnCollectibleCountChanged();
        if (level.numRemainingCollectibles == 0) StaticHelper.gameController?.OnAllCollectiblesPickedUp();
    }

    /// <summary>The level's last collectible was picked up: the counters advance and are saved.</summary>
    public void GameController_OnLevelCompleted()
    {
        var type = currentLevel?.type ?? LevelLayout.Type.Regular;
        switch (type)
        {
            case LevelLayout.Type.Bonus:
                data.bonusLevelIndex += 1;
                data.numLevelsAfterSpecial = 0;
                break;
            case LevelLayout.Type.Epic:
                data.epicLevelIndex += 1;
                data.numLevelsAfterSpecial = 0;
                break;
            default:
                data.levelIndex += 1;
                data.numLevelsWithoutBonus += 1;
                data.numLevelsWithoutEpic += 1;
                data.numLevelsWithoutKeys += 1;
                data.numLevelsAfterSpecial += 1;
                data.keyDataGenerated = false;
                break;
        }
        SaveData();
    }

    // ----- schedules -----

    /// <summary>Rolls the keys of the pending regular level, once per level.</summary>
    public void GenerateKeyData()
    {
        var keys = 0;
        if (data.numLevelsWithoutKeys >= data.nextKeyAfterLevels)
        {
            keys = 1;
            if (NumChestsOpened() > 0)
            {
                var r = Random.value;
                if (r < Config.gameplay_chance_for_second_key) keys = 2;
            }
            data.numLevelsWithoutKeys = 0;
            GenerateKeyLevelAfterLevels();
        }
        var held = StaticHelper.gameController?.data.keys ?? 0;
        data.numKeysInLevel = Math.Max(0, Math.Min(keys, GameController.KEYS_TO_OPEN_CHESTS - held));
        data.numPickedUpKeys = 0;
        data.keyDataGenerated = true;
        Log.Info(Levels(string.Format(CultureInfo.InvariantCulture, "Generating key data. Keys: {0}", data.numKeysInLevel)));
    }

    /// <summary>
    /// The gap to the next key level: before the first chest room the configured first key levels
    /// (absolute level indices), afterwards a random gap.
    /// </summary>
    public void GenerateKeyLevelAfterLevels()
    {
        var firstLevels = VormaConfigAccess.GetGameplayKeyCooldownFirstLevels();
        if (NumChestsOpened() == 0 && data.nextKeyAfterLevelsIndex >= 0 && data.nextKeyAfterLevelsIndex < firstLevels.Count)
        {
            var d = firstLevels[data.nextKeyAfterLevelsIndex] - data.levelIndex;
            data.nextKeyAfterLevels = d > 0 ? d : 2;
            data.nextKeyAfterLevelsIndex += 1;
        }
        else
        {
            data.nextKeyAfterLevels = RandomInclusive(Config.gameplay_key_cooldown_min, Config.gameplay_key_cooldown_max) + 1;
        }
    }

    public void GenerateBonusLevelAfterLevels() =>
        data.nextBonusLevelAfterLevels = RandomInclusive(Config.bonus_level_delay_min, Config.bonus_level_delay_max);

    public void GenerateEpicLevelAfterLevels() =>
        data.nextEpicLevelAfterLevels = RandomInclusive(Config.epic_level_delay_min, Config.epic_level_delay_max);

    /// <summary>
    /// A uniform whole number in [a, b]. A range given the wrong way round (minimum above maximum)
    /// is read as the same range from the smaller to the larger end.
    /// </summary>
    private int RandomInclusive(int a, int b)
    {
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        if (hi == int.MaxValue) hi -= 1;
        return Random.Range(lo, hi + 1);
    }

    public bool HaveReachedBonusLevel() =>
        data.numLevelsWithoutBonus >= data.nextBonusLevelAfterLevels
        && data.numLevelsAfterSpecial >= Config.min_regular_levels_after_special;

    public bool HaveReachedEpicLevel() =>
        data.numLevelsWithoutEpic >= data.nextEpicLevelAfterLevels
        && data.numLevelsAfterSpecial >= Config.min_regular_levels_after_special;

    public bool IsBonusLevelEnabled() => Config.bonus_levels_enabled == 1;

    public bool IsEpicLevelEnabled() => Config.epic_levels_enabled == 1;

    public bool HaveReachedKeyLevel() => data.numLevelsWithoutKeys >= data.nextKeyAfterLevels;

    public bool HasPlayedEpicLevel() => data.epicLevelIndex > 0;

    private int NumChestsOpened() => StaticHelper.gameController?.data.numChestsOpened ?? 0;

    // ----- start-up checks -----

    /// <summary>Reports every empty entry of the four lists.</summary>
    public void CheckNullLevels()
    {
        var passed = true;
        foreach (var list in new[] { tutorialLevels, mainLevels, bonusLevels, epicLevels })
        {
            for (var i = 0; i < list.levels.Length; i++)
            {
                if (list.levels[i] != null) continue;
                passed = false;
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} index {1} is null!!!", list.name, i));
            }
        }
        if (passed) Log.Info(Levels("Level check passed successfully."));
    }

    /// <summary>
    /// Main levels added by an update (a higher version) at or before the player's position are
    /// skipped for now, so the player goes on with the level that would have come next.
    /// </summary>
    public void ProcessNewLevels()
    {
        var t = tutorialLevels.levels.Length;
        var m = mainLevels.levels.Length;
        if (data.levelIndex >= t && m > 0)
        {
            var isNew = new bool[m];
            var newPerLap = 0;
            for (var i = 0; i < m; i++)
            {
                var level = mainLevels.levels[i];
                isNew[i] = level != null && level.version > data.offsetVersion;
                if (isNew[i]) newPerLap++;
            }
            // Positions 0..end are scanned, and every find extends the scan by one position. Counted
            // lap by lap, so a far-advanced player costs no more than a new one.
            long NewUpTo(long last) => last < 0 ? 0 : (last + 1) / m * newPerLap + isNew.Take((int)((last + 1) % m)).Count(x => x);
            long end = data.levelIndex + (long)data.offsetLevelIndex - t;
            long found = NewUpTo(end);
            for (var guard = 0; guard <= m && newPerLap > 0; guard++)
            {
                var more = NewUpTo(end + found);
                if (more == found) break;
                found = more;
            }
            data.offsetLevelIndex = (int)Math.Min(int.MaxValue, data.offsetLevelIndex + found);
        }
        data.offsetVersion = GetMaxMainLevelsVersion();
    }

    /// <summary>The largest version among the present main levels, or 0 when there is none.</summary>
    public int GetMaxMainLevelsVersion()
    {
        var max = 0;
        var any = false;
        foreach (var level in mainLevels.levels)
        {
            if (level == null) continue;
            max = any ? Math.Max(max, level.version) : level.version;
            any = true;
        }
        return any ? max : 0;
    }

    /// <summary>
    /// A saved record with values no game could have written (negative counters, more keys than a
    /// level can hold) is put right before anything reads it, and the log says what was changed.
    /// </summary>
    private void RepairData()
    {
        var d = data;
        var repaired = new List<string>();
        void Fix(string field, ref int value, int fixedValue)
        {
            repaired.Add($"{field} {value} -> {fixedValue}");
            value = fixedValue;
        }

        // -1 is the developer's "keep the level that is in the scene"; only a scene that has one may use it.
        var keepSceneLevel = d.levelIndex == -1 && GetComponentInChildren<LevelLayout>(includeInactive: true) != null;
        if (d.levelIndex < 0 && !keepSceneLevel) Fix(nameof(d.levelIndex), ref d.levelIndex, 0);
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
        if (d.numKeysInLevel < 0 || d.numKeysInLevel > GameController.KEYS_TO_OPEN_CHESTS)
            Fix(nameof(d.numKeysInLevel), ref d.numKeysInLevel, Math.Clamp(d.numKeysInLevel, 0, GameController.KEYS_TO_OPEN_CHESTS));
        if (d.numPickedUpKeys < 0 || d.numPickedUpKeys > d.numKeysInLevel)
            Fix(nameof(d.numPickedUpKeys), ref d.numPickedUpKeys, Math.Clamp(d.numPickedUpKeys, 0, d.numKeysInLevel));
        if (repaired.Count > 0) Log.Warning(Levels("Saved level progress repaired: " + string.Join(", ", repaired)));
    }

    /// <summary>The game controller of this controller's own game (several games may share a thread in tests).</summary>
    private GameController? OwnGameController()
    {
        var registered = StaticHelper.gameController;
        if (registered != null && registered.gameObject.Runtime == Runtime && !registered.IsDestroyed) return registered;
        return null;
    }

    /// <summary>The regular level header shows the level number, for special levels too.</summary>
    private void OnLevelTextChanged() => StaticHelper.uiDirector?.GetHeader<LevelHeader>()?.SetLevelText(data.levelIndex);

    /// <summary>All three level headers follow the count, whatever the level's type.</summary>
    private void OnCollectibleCountChanged()
    {
        var director = StaticHelper.uiDirector;
        if (director == null) return;
        director.GetHeader<LevelHeader>()?.OnCollectiblePickedUp();
        director.GetHeader<BonusLevelHeader>()?.OnCollectiblePickedUp();
        director.GetHeader<EpicLevelHeader>()?.OnCollectiblePickedUp();
    }

    /// <summary>The saved level progression.</summary>
    public sealed class Data
    {
        public int levelIndex;
        public int bonusLevelIndex;
        public int numLevelsWithoutBonus;
        public int nextBonusLevelAfterLevels;
        public int epicLevelIndex;
        public int numLevelsWithoutEpic;
        public int nextEpicLevelAfterLevels;
        public int numLevelsAfterSpecial;
        public bool keyDataGenerated;
        public int numKeysInLevel;
        public int numPickedUpKeys;
        public int numLevelsWithoutKeys;
        public int nextKeyAfterLevels;
        public int nextKeyAfterLevelsIndex;
        public int offsetLevelIndex;
        public int offsetVersion;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "levelIndex: {0}\r\n            bonusLevelIndex: {1}\r\n            numLevelsWithoutBonus: {2}\r\n            nextBonusLevelAfterLevels: {3}\r\n            epicLevelIndex: {4}\r\n            numLevelsWithouEpic: {5}\r\n            nextEpicLevelAfterLevels: {6}\r\n            numLevelsAfterSpecial: {7}\r\n            keyDataGenerated: {8}\r\n            numKeysInLevel: {9}\r\n            numPickedUpKeys: {10}\r\n            numLevelsWithoutKeys: {11}\r\n            nextKeyAfterLevels: {12}\r\n            nextKeyAfterLevelsIndex: {13}\r\n            offsetNewLevelIndex: {14}\n            offsetVersion: {15}",
            levelIndex, bonusLevelIndex, numLevelsWithoutBonus, nextBonusLevelAfterLevels, epicLevelIndex,
            numLevelsWithoutEpic, nextEpicLevelAfterLevels, numLevelsAfterSpecial, keyDataGenerated ? "True" : "False",
            numKeysInLevel, numPickedUpKeys, numLevelsWithoutKeys, nextKeyAfterLevels, nextKeyAfterLevelsIndex,
            offsetLevelIndex, offsetVersion);
    }
}
