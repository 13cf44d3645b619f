using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Context;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The train catalogue as the screens ask it: whether the next unlock of a page is affordable, the
/// gem page, and the mission trains waiting to be announced. This holds only what the menus and the
/// level-end screens call, and the selection the game controller restores after a run (only the
/// starter train exists until the catalogue arrives); the catalogue itself builds on it.
/// </summary>
public sealed class TrainUnlockSystem : Component
{
    public enum UnlockType
    {
        Coins = 0,
        Video = 1,
        Chest = 2,
        Gems = 3,
        Missions = 4,
        Blocked = 5,
        ComingSoon = 6,
    }

    /// <summary>Names of mission trains whose unlock has not been announced yet, oldest first.</summary>
    public readonly List<string> missionTrainUnlocks = [];

    /// <summary>Raised when a mission train was unlocked.</summary>
    public event Action? OnMissionCompleted;

    /// <summary>Raised whenever the unlocked trains or the selection change.</summary>
    public event Action? OnDataChanged;

    /// <summary>No page has trains to buy yet.</summary>
    public bool IsUnlockAvailable(int page) => false;

    /// <summary>The first page unlocked by <paramref name="type"/>; -1 without pages.</summary>
    public int GetPageIndexByType(UnlockType type) => -1;

    /// <summary>The look of the train named <paramref name="trainName"/>; none without a catalogue.</summary>
    public TrainVisualData? GetTrainData(string trainName) => null;

    /// <summary>The mission id of a mission-page train; -1 when it is none.</summary>
    public int GetTrainValue(string trainName) => -1;

    public void RemoveMissionTrainUnlockNotification(string trainName) => missionTrainUnlocks.Remove(trainName);

    public void RaiseMissionCompleted() => OnMissionCompleted?.Invoke();

    public void RaiseDataChanged() => OnDataChanged?.Invoke();

    public const string LAST_SELECTED_TRAIN = "LAST_SELECTED_TRAIN";
    public const string StarterTrain = "Starter";

    public string selectedTrain = StarterTrain;

    public readonly List<string> unlockedTrains = [StarterTrain];

    public bool IsTrainUnlocked(string train) => unlockedTrains.Contains(train);

    public bool IsTrainSelected(string train) => selectedTrain == train;

    /// <summary>Whether the selected train may be driven.</summary>
    public bool IsSelectedTrainUnlocked() => IsTrainUnlocked(selectedTrain);

    public void SetTrainSelected(string train, bool emit, bool allowLocked)
    {
        if (!allowLocked && !IsTrainUnlocked(train)) return;
        PersistentData.Store.SetString(LAST_SELECTED_TRAIN, selectedTrain);
        selectedTrain = train;
        if (emit) RaiseDataChanged();
    }

    public void ResetToLastUnlockedTrain() => SetTrainSelected(unlockedTrains[^1], true, false);

    public void ResetToLastSelectedTrain()
    {
        var last = PersistentData.Store.GetString(LAST_SELECTED_TRAIN, "");
        if (last.Length == 0 || !IsTrainUnlocked(last)) ResetToLastUnlockedTrain();
        else SetTrainSelected(last, true, false);
    }
}
