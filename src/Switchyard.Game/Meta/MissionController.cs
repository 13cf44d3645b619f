using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;

namespace Switchyard.Game.Meta;

/// <summary>
/// The mission counters as far as the level flow raises them (one stored counter per mission type
/// and the progress event) and the missions as the main menu asks for them. The missions' goals
/// and the trains they unlock come with the catalogue.
/// </summary>
public sealed class MissionController : Component
{
    public enum MissionType
    {
        COMPLETE_LEVELS = 1,
        UNLOCK_TRAINS = 2,
        COMPLETE_GOLD_MINES = 3,
        COMPLETE_GEM_WORLDS = 4,
        OPEN_CHESTS = 5,
        FIND_SECRET_TUNE = 6,
    }

    public event Action? OnMissionProgressChanged;

    public readonly List<Mission> missions = [];

    public Mission? GetMission(int id) => missions.Find(m => m.id == id);

    public readonly Dictionary<MissionType, string> missionStorages = new()
    {
        [MissionType.COMPLETE_LEVELS] = "MKEY_LEVELS_COMPLETED",
        [MissionType.UNLOCK_TRAINS] = "MKEY_TRAINS_UNLOCKED",
        [MissionType.COMPLETE_GOLD_MINES] = "MKEY_GOLD_MINES_COMPLETED",
        [MissionType.COMPLETE_GEM_WORLDS] = "MKEY_GEM_WORLDS_COMPLETED",
        [MissionType.OPEN_CHESTS] = "MKEY_CHESTS_OPENED",
        [MissionType.FIND_SECRET_TUNE] = "MKEY_FIND_SECRET_TUNE",
    };

    public string GetKeyForMissionType(MissionType type) => missionStorages.GetValueOrDefault(type, "");

    public int GetProgressForType(MissionType type)
    {
        var key = GetKeyForMissionType(type);
        return key.Length == 0 ? 0 : PersistentData.Store.GetInt(key, 0);
    }

    public void ProgressMissionByType(MissionType type, int progressBy, bool emit)
    {
        var key = GetKeyForMissionType(type);
        if (key.Length == 0) return;
        PersistentData.Store.SetInt(key, PersistentData.Store.GetInt(key, 0) + progressBy);
        if (emit) EmitUpdate();
    }

    public void SetProgressMissionByType(MissionType type, int progress, bool emit)
    {
        var key = GetKeyForMissionType(type);
        if (key.Length == 0) return;
        PersistentData.Store.SetInt(key, progress);
        if (emit) EmitUpdate();
    }

    public void EmitUpdate() => OnMissionProgressChanged?.Invoke();
}
