using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Flow;

/// <summary>
/// Conducts a run of the game scene. This holds what the board calls on it: the swipe that starts a
/// level, the crash, the last pick-up, and the key stock. The level-end screens, currencies'
/// headers and adverts build on it.
/// </summary>
public sealed class GameController : Component
{
    public const int KEYS_TO_OPEN_CHESTS = 3;
    public const string DATA_KEY = "GAMECONTROLLER_DATA_KEY";

    public Data data = new();

    /// <summary>The key placed on intersections of regular levels.</summary>
    public Template? keyTemplate;

    public event Action? OnLevelCompleted;

    /// <summary>Every swipe on the board: the first one of a level starts it and counts its pick-ups.</summary>
    public void OnSwipe()
    {
        var level = StaticHelper.levelController?.currentLevel;
        level?.OnSwipeFromMainMenu();
    }

    /// <summary>The train crashed on a regular level; the crash screen follows from here.</summary>
    public void OnTrainCrashed()
    {
    }

    /// <summary>The level's last collectible was picked up: the level is complete and the train stops.</summary>
    public void OnAllCollectiblesPickedUp()
    {
        OnLevelCompleted?.Invoke();
        StaticHelper.train?.OnAllPeepsPickedUp();
        SaveData();
    }

    public void SaveData()
    {
        PersistentData.SaveJsonData(data, DATA_KEY);
    }

    /// <summary>The saved currencies and chest counters.</summary>
    public sealed class Data
    {
        public int coins;
        public int gems;
        public int chestId;
        public int keys;
        public int numChestsOpened;
        public int totalPickedUpKeys;
    }
}
