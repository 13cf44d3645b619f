using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Trains;

/// <summary>
/// The train catalogue as the screens ask it: whether the next unlock of a page is affordable, the
/// gem page, and the mission trains waiting to be announced. This holds only what the menus and the
/// level-end screens call; the catalogue itself (pages, prices, unlocking) builds on it.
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
}
