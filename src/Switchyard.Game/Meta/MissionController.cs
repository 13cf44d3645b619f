using System.Globalization;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Services;

namespace Switchyard.Game.Meta;

/// <summary>
/// The missions and their counters: one stored counter per mission type, shared by every mission
/// of that type, raised where the game does the thing, and the progress event on which the train
/// catalogue unlocks the trains of completed missions. The missions come from the catalogue.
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

    /// <summary>How long after creation the unlocked-trains counter is brought in line with the catalogue.</summary>
    public const float SYNC_DELAY = 0.15f;

    public event Action? OnMissionProgressChanged;

    public readonly Dictionary<MissionType, string> missionStorages = new()
    {
        [MissionType.COMPLETE_LEVELS] = "MKEY_LEVELS_COMPLETED",
        [MissionType.UNLOCK_TRAINS] = "MKEY_TRAINS_UNLOCKED",
        [MissionType.COMPLETE_GOLD_MINES] = "MKEY_GOLD_MINES_COMPLETED",
        [MissionType.COMPLETE_GEM_WORLDS] = "MKEY_GEM_WORLDS_COMPLETED",
        [MissionType.OPEN_CHESTS] = "MKEY_CHESTS_OPENED",
        [MissionType.FIND_SECRET_TUNE] = "MKEY_FIND_SECRET_TUNE",
    };

    public readonly List<Mission> missions = [];

    protected override void Awake()
    {
        var trains = FindObjectOfType<TrainUnlockSystem>(true);
        if (trains != null) Use(trains.missions);
        Tweens.DelayedCall(SYNC_DELAY, SyncUnlockedTrains).SetTarget(this);
    }

    /// <summary>Takes the catalogue's missions in their order, each with its text in the player's language.</summary>
    public void Use(IEnumerable<CatalogueMission> catalogue)
    {
        missions.Clear();
        foreach (var m in catalogue)
        {
            var mission = new Mission
            {
                id = m.id,
                type = m.type,
                goal = m.goal,
                localizedDescriptionKey = m.name,
                description = DefaultDescription(m.type),
                controller = this,
            };
            Localize(mission);
            missions.Add(mission);
        }
    }

    /// <summary>The localised text of the mission's key (its description as the fallback) with the goal for {0}.</summary>
    public static void Localize(Mission mission)
    {
        if (string.IsNullOrEmpty(mission.localizedDescriptionKey)) return;
        var text = VormaLocalizedUIText.SafeGetText(mission.localizedDescriptionKey, mission.description);
        try
        {
            mission.description = string.Format(CultureInfo.InvariantCulture, text, mission.goal);
        }
        catch (FormatException)
        {
            mission.description = text;
        }
    }

    /// <summary>The game's English for a type, used when a locale lacks the mission's key.</summary>
    public static string DefaultDescription(MissionType type) => type switch
    {
        MissionType.COMPLETE_LEVELS => "Complete {0} levels",
        MissionType.UNLOCK_TRAINS => "Unlock {0} trains",
        MissionType.COMPLETE_GOLD_MINES => "Complete {0} gold mines",
        MissionType.COMPLETE_GEM_WORLDS => "Complete {0} gem worlds",
        MissionType.OPEN_CHESTS => "Open {0} chests",
        _ => "Find the secret tune",
    };

    private void SyncUnlockedTrains()
    {
        var trains = StaticHelper.trainUnlockSystem;
        if (trains == null) return;
        var unlocked = 0;
        for (var i = 0; i < trains.GetAllPages().Length; i++) unlocked += trains.GetNumUnlockedTrainsInPage(i);
        SetProgressMissionByType(MissionType.UNLOCK_TRAINS, unlocked, true);
    }

    public Mission? GetMission(int id) => missions.Find(m => m.id == id);

    public Mission[] GetMissionsForMissionType(MissionType type) => [.. missions.Where(m => m.type == type)];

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
