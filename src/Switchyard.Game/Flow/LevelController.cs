using Switchyard.Engine.Scenes;
using Switchyard.Game.Core;

namespace Switchyard.Game.Flow;

/// <summary>
/// Creates the level in play as a child of its own object and counts its pick-ups. This holds what
/// the board needs of the level controller: loading and unloading one level, the passenger
/// settings, the key counters and the pick-up count. The choice of the next level, the saved
/// progress and the key schedule build on it.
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

    /// <summary>Creates one level, sets it up for its type and spawns the train at its start.</summary>
    public void LoadLevel(LevelTemplate levelTemplate, LevelLayout.Type type)
    {
        UnloadCurrentLevel();
        var instance = Instantiate(levelTemplate.template, transform);
        currentLevel = instance.GetComponent<LevelLayout>();
        if (currentLevel == null)
        {
            Engine.Diagnostics.Log.Error($"Level template '{levelTemplate.name}' has no LevelLayout");
            return;
        }
        currentLevel.Setup(type);
        StaticHelper.train?.Spawn(currentLevel.GetStartPosition());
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

    /// <summary>One pick-up: the remaining count drops, and the last one completes the level.</summary>
    public void CollectiblePickedUp(Collectible peep)
    {
        var level = currentLevel;
        if (level == null) return;
        level.numRemainingCollectibles -= 1;
        level.collectiblesCollectedInBetweenIntersections += 1;
        if (level.numRemainingCollectibles == 0) StaticHelper.gameController?.OnAllCollectiblesPickedUp();
    }

    /// <summary>Writes the progress record; the saved progress builds on this.</summary>
    public void SaveData()
    {
        PersistentData.SaveJsonData(data, DATA_KEY);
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
    }
}
