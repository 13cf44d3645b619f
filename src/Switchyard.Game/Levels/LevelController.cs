using System.Globalization;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Pickups;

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

    /// <summary>The level number to show changed: the saved index, shown counted from 1, for special levels too.</summary>
    public event Action<int>? OnLevelNumberChanged;

    /// <summary>The running level counted its collectibles afresh.</summary>
    public event Action? OnCollectiblesCounted;

    /// <summary>One collectible of the running level was picked up; the count is already down.</summary>
    public event Action? OnCollectiblePickedUp;

    private GameController? _game;

    private static string Levels(string text) => LevelLayout.LevelsPrefix + text;

    private static VormaGameConfig Config => VormaConfigAccess.Config;

    protected override void Awake()
    {
        _game = OwnGameController();
        if (_game != null) _game.OnLevelCompleted += GameController_OnLevelCompleted;

        data = PersistentData.LoadJsonData<Data>(DATA_KEY);
        RepairData();
        Schedule().FillFirstSpecialGaps();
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
        switch (Schedule().ChooseNext())
        {
            case LevelLayout.Type.Epic:
                LoadEpicLevelFromIndex();
                break;
            case LevelLayout.Type.Bonus:
                LoadBonusLevelFromIndex();
                break;
            default:
                LoadLevelFromIndex();
                break;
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

    public void LoadBonusLevelFromIndex() => LoadSpecialLevel(bonusLevels, data.bonusLevelIndex, LevelLayout.Type.Bonus);

    public void LoadEpicLevelFromIndex() => LoadSpecialLevel(epicLevels, data.epicLevelIndex, LevelLayout.Type.Epic);

    /// <summary>Loads a bonus or epic level by its index; with none in the list a regular level is played instead.</summary>
    private void LoadSpecialLevel(LevelList list, int index, LevelLayout.Type type)
    {
        var template = SpecialTemplate(list, index);
        if (template == null)
        {
            var what = type == LevelLayout.Type.Epic ? "epic" : "bonus";
            Log.Error(Levels($"No {what} level to load; a regular level is played instead."));
            LoadLevelFromIndex();
            return;
        }
        LoadLevel(template, type);
        SaveData();
    }

    /// <summary>The template of the pending regular level, or null when no entry is usable.</summary>
    private LevelTemplate? PendingRegularTemplate()
    {
        var schedule = Schedule();
        var tutorial = schedule.PendingTutorialPosition(tutorialLevels.levels.Length);
        if (tutorial is int t) return tutorialLevels.levels[t];
        var usable = mainLevels.levels.Select(l => l != null && !l.IsDisabledInConfig()).ToArray();
        if (schedule.PendingMainPosition(tutorialLevels.levels.Length, usable) is int m) return mainLevels.levels[m];
        return LastTutorialLevel();
    }

    /// <summary>With no usable main level the tutorial's last level is played again, so the game never sticks after it.</summary>
    private LevelTemplate? LastTutorialLevel()
    {
        var last = tutorialLevels.levels.LastOrDefault(l => l != null);
        if (last != null) Log.Error(Levels("The main list has no usable level; the tutorial's last level is played again."));
        return last;
    }

    private static LevelTemplate? SpecialTemplate(LevelList list, int index) =>
        LevelSchedule.SpecialPosition(index, list.levels.Length) is int p ? list.levels[p] : null;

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
        OnLevelNumberChanged?.Invoke(data.levelIndex);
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
        var last = LevelSchedule.TakeCollectible(ref level.numRemainingCollectibles);
        level.collectiblesCollectedInBetweenIntersections += 1;
        OnCollectiblePickedUp?.Invoke();
        if (last) StaticHelper.gameController?.OnAllCollectiblesPickedUp();
    }

    /// <summary>The level's last collectible was picked up: the counters advance and are saved.</summary>
    public void GameController_OnLevelCompleted()
    {
        Schedule().Complete(currentLevel?.type ?? LevelLayout.Type.Regular);
        SaveData();
    }

    // ----- schedules -----

    /// <summary>Rolls the keys of the pending regular level, once per level.</summary>
    public void GenerateKeyData()
    {
        var held = StaticHelper.gameController?.data.keys ?? 0;
        Schedule().RollKeys(NumChestsOpened(), held, VormaConfigAccess.GetGameplayKeyCooldownFirstLevels);
        Log.Info(Levels(string.Format(CultureInfo.InvariantCulture, "Generating key data. Keys: {0}", data.numKeysInLevel)));
    }

    /// <summary>
    /// The gap to the next key level: before the first chest room the configured first key levels
    /// (absolute level indices), afterwards a random gap.
    /// </summary>
    public void GenerateKeyLevelAfterLevels() =>
        Schedule().RollKeyGap(NumChestsOpened(), VormaConfigAccess.GetGameplayKeyCooldownFirstLevels());

    public void GenerateBonusLevelAfterLevels() => Schedule().RollBonusGap();

    public void GenerateEpicLevelAfterLevels() => Schedule().RollEpicGap();

    public bool HaveReachedBonusLevel() => Schedule().HaveReachedBonusLevel();

    public bool HaveReachedEpicLevel() => Schedule().HaveReachedEpicLevel();

    public bool IsBonusLevelEnabled() => Schedule().Settings.BonusLevelsEnabled;

    public bool IsEpicLevelEnabled() => Schedule().Settings.EpicLevelsEnabled;

    public bool HaveReachedKeyLevel() => Schedule().HaveReachedKeyLevel();

    public bool HasPlayedEpicLevel() => data.epicLevelIndex > 0;

    /// <summary>
    /// Made afresh for every decision: the record may be replaced and the configuration may change
    /// between two of them.
    /// </summary>
    private LevelSchedule Schedule() =>
        new(data, LevelScheduleSettings.From(Config, GameController.KEYS_TO_OPEN_CHESTS), Random);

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
    public void ProcessNewLevels() =>
        Schedule().SkipNewLevels(tutorialLevels.levels.Length, MainVersions());

    /// <summary>The largest version among the present main levels, or 0 when there is none.</summary>
    public int GetMaxMainLevelsVersion() => LevelSchedule.MaxVersion(MainVersions());

    private int?[] MainVersions() => [.. mainLevels.levels.Select(l => l?.version)];

    /// <summary>
    /// A saved record with values no game could have written (negative counters, more keys than a
    /// level can hold) is put right before anything reads it, and the log says what was changed.
    /// </summary>
    private void RepairData()
    {
        var sceneHasLevel = GetComponentInChildren<LevelLayout>(includeInactive: true) != null;
        var repaired = Schedule().Repair(sceneHasLevel);
        if (repaired.Count > 0) Log.Warning(Levels("Saved level progress repaired: " + string.Join(", ", repaired)));
    }

    /// <summary>The game controller of this controller's own game (several games may share a thread in tests).</summary>
    private GameController? OwnGameController()
    {
        var registered = StaticHelper.gameController;
        if (registered != null && registered.gameObject.Runtime == Runtime && !registered.IsDestroyed) return registered;
        return null;
    }

    /// <summary>The running level says it counted its collectibles afresh.</summary>
    public void CollectiblesCounted() => OnCollectiblesCounted?.Invoke();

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
