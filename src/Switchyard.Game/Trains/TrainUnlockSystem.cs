using Switchyard.Engine.Scenes;
using Switchyard.Game.Flow;

namespace Switchyard.Game.Trains;

/// <summary>
/// The train selection as the level flow sees it: which train is selected and whether it may be
/// driven. Until the catalogue arrives only the starter train exists, and it is always unlocked.
/// </summary>
public sealed class TrainUnlockSystem : Component
{
    public const string LAST_SELECTED_TRAIN = "LAST_SELECTED_TRAIN";
    public const string StarterTrain = "Starter";

    public string selectedTrain = StarterTrain;

    public readonly List<string> unlockedTrains = [StarterTrain];

    public event Action? OnDataChanged;

    public bool IsTrainUnlocked(string train) => unlockedTrains.Contains(train);

    public bool IsTrainSelected(string train) => selectedTrain == train;

    /// <summary>Whether the selected train may be driven.</summary>
    public bool IsSelectedTrainUnlocked() => IsTrainUnlocked(selectedTrain);

    public void SetTrainSelected(string train, bool emit, bool allowLocked)
    {
        if (!allowLocked && !IsTrainUnlocked(train)) return;
        PersistentData.Store.SetString(LAST_SELECTED_TRAIN, selectedTrain);
        selectedTrain = train;
        if (emit) OnDataChanged?.Invoke();
    }

    public void ResetToLastUnlockedTrain() => SetTrainSelected(unlockedTrains[^1], true, false);

    public void ResetToLastSelectedTrain()
    {
        var last = PersistentData.Store.GetString(LAST_SELECTED_TRAIN, "");
        if (last.Length == 0 || !IsTrainUnlocked(last)) ResetToLastUnlockedTrain();
        else SetTrainSelected(last, true, false);
    }
}
