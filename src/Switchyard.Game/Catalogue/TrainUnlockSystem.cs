using System.Text.Json;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The catalogue of trains the player can drive: which are unlocked and which one is selected (both
/// kept in the preference store), the price of a page's next unlock, the videos counted towards each
/// video train, and the mission trains won by completed missions. Listeners hear of every change
/// through <see cref="OnDataChanged"/>.
/// <para>
/// The pages come from the content's <see cref="TrainCatalogue"/> (<see cref="Use"/>, before the
/// object's creation step); the configuration then replaces the prices of pages 0, 3, 4 and 5.
/// </para>
/// </summary>
public sealed partial class TrainUnlockSystem : Component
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

    public const string PP_SELECTED_TRAIN = "SELECTED_TRAIN";
    public const string PP_LAST_SELECTED_TRAIN = "LAST_SELECTED_TRAIN";
    public const string PP_UNLOCKED_TRAINS = "UNLOCKED_TRAINS";
    public const string PP_VIDEO_UNLOCK_PROGRESS = "VIDEO_TRAIN_UNLOCK_PROGRESS_{0}";
    public const string PP_TRAINS_UNLOCK_NOTIFICATIONS = "MISSION_TRAINS_UNLOCK_NOTIFICATIONS";

    public TrainVisualData? starterTrain;
    public PageData[] pages = [];
    public readonly Dictionary<string, TrainVisualData> trainLookup = new(StringComparer.Ordinal);
    public string selectedTrain = "";
    public UnlockStorable unlockedTrains = new();

    /// <summary>Raised when unlocks, video progress or the selection changed (when the caller asks for it).</summary>
    public event Action? OnDataChanged;

    /// <summary>Raised once for every mission train that became unlocked.</summary>
    public event Action? OnMissionCompleted;

    /// <summary>Names of mission trains whose mission-completed popup has not been shown yet, oldest first.</summary>
    public readonly List<string> missionTrainUnlocks = [];

    /// <summary>Trains unlocked from the start besides the starter.</summary>
    public TrainVisualData[] freeTrains = [];

    /// <summary>The missions of the missions page, by id.</summary>
    public CatalogueMission[] missions = [];

    private MissionController? _missions;

    /// <summary>Takes the pages (copied, so each game patches its own), the starter, the free trains and the missions.</summary>
    public TrainUnlockSystem Use(TrainCatalogue catalogue)
    {
        starterTrain = catalogue.StarterTrain;
        freeTrains = [.. catalogue.FreeTrains];
        missions = [.. catalogue.Missions];
        pages = [.. catalogue.Pages.Select(p => p.Copy())];
        return this;
    }

    protected override void Awake()
    {
        foreach (var page in pages) page.owner = this;
        selectedTrain = PersistentData.Store.GetString(PP_SELECTED_TRAIN, "");
        unlockedTrains = PersistentData.LoadJsonData<UnlockStorable>(PP_UNLOCKED_TRAINS);
        unlockedTrains.unlocks ??= [];
        ApplyConfiguration();
        BuildLookup();
        var repaired = DropDuplicates();
        if (selectedTrain.Length == 0) FirstStart();
        else if (!IsTrainUnlocked(selectedTrain) || !trainLookup.ContainsKey(selectedTrain)) RepairSelection();
        else if (repaired) Save();
        AddFreeTrains();
        LoadNotifications();
        _missions = StaticHelper.missionController;
        if (_missions != null) _missions.OnMissionProgressChanged += OnMissionProgressChanged;
    }

    protected override void Start() => EmitUpdate(false);

    protected override void OnDestroy()
    {
        if (_missions != null) _missions.OnMissionProgressChanged -= OnMissionProgressChanged;
    }

    private void FirstStart()
    {
        if (starterTrain == null) return;
        selectedTrain = starterTrain.name;
        if (!IsTrainUnlocked(selectedTrain))
        {
            // A saved list without a selection is damaged; the starter joins it rather than replacing it.
            if (unlockedTrains.unlocks.Count > 0)
                Log.Warning($"TrainUnlockSystem: no train was selected; the starter '{selectedTrain}' joins the unlocked trains");
            unlockedTrains.unlocks.Insert(0, selectedTrain);
        }
        Save();
    }

    /// <summary>The saved selection is locked or no longer in the catalogue: the last unlocked catalogue train (the starter without one) is selected.</summary>
    private void RepairSelection()
    {
        var stale = selectedTrain;
        var last = LastUnlockedCatalogueTrain();
        if (last == null && starterTrain != null)
        {
            last = starterTrain.name;
            if (!IsTrainUnlocked(last)) unlockedTrains.unlocks.Add(last);
        }
        if (last == null) return;
        if (!trainLookup.ContainsKey(stale))
            Log.Warning($"TrainUnlockSystem: the saved train '{stale}' is not in the catalogue; '{last}' is selected instead");
        SetTrainSelected(last, true, true);
    }

    private string? LastUnlockedCatalogueTrain()
    {
        for (var i = unlockedTrains.unlocks.Count - 1; i >= 0; i--)
        {
            if (trainLookup.ContainsKey(unlockedTrains.unlocks[i])) return unlockedTrains.unlocks[i];
        }
        return null;
    }

    private bool DropDuplicates()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var before = unlockedTrains.unlocks.Count;
        unlockedTrains.unlocks.RemoveAll(n => n == null || !seen.Add(n));
        if (unlockedTrains.unlocks.Count == before) return false;
        Log.Warning($"TrainUnlockSystem: {before - unlockedTrains.unlocks.Count} repeated name(s) dropped from the unlocked trains");
        return true;
    }

    private void AddFreeTrains()
    {
        var added = false;
        foreach (var free in freeTrains)
        {
            if (IsTrainUnlocked(free.name)) continue;
            unlockedTrains.unlocks.Add(free.name);
            added = true;
        }
        if (added) Save();
    }

    private void BuildLookup()
    {
        trainLookup.Clear();
        foreach (var page in pages)
        {
            foreach (var train in page.trains) trainLookup.TryAdd(train.name, train);
        }
        if (starterTrain != null) trainLookup.TryAdd(starterTrain.name, starterTrain);
    }

    private void ApplyConfiguration()
    {
        Patch(0, VormaConfigAccess.GetPage1PriceList(), "customize_page1_prices", minimum: 0);
        Patch(3, VormaConfigAccess.GetPage3PriceList(), "customize_page3_prices", minimum: 1);
        Patch(4, VormaConfigAccess.GetPage4PriceList(), "customize_page4_prices", minimum: 0);
        Patch(5, VormaConfigAccess.GetPage5PriceList(), "customize_page5_prices", minimum: 0);
        if (pages.Length > 3) pages[3].secondaryValues = [VormaConfigAccess.GetCustomizeVideoCoinPrice()];
    }

    /// <summary>Replaces a page's prices unless the list would break the page: empty, below <paramref name="minimum"/>, or on a missions page.</summary>
    private void Patch(int index, List<int> values, string key, int minimum)
    {
        if (pages.Length <= index) return;
        var page = pages[index];
        if (page.unlock == UnlockType.Missions)
        {
            Log.Warning($"TrainUnlockSystem: '{key}' is ignored, page {index} holds mission ids");
            return;
        }
        if (values.Count == 0 || values.Exists(v => v < minimum))
        {
            Log.Warning($"TrainUnlockSystem: '{key}' is ignored, it needs at least one price of {minimum} or more");
            return;
        }
        page.prices = [.. values];
    }

    private void LoadNotifications()
    {
        missionTrainUnlocks.Clear();
        var json = PersistentData.Store.GetString(PP_TRAINS_UNLOCK_NOTIFICATIONS, "[]");
        missionTrainUnlocks.AddRange(VormaConfigAccess.JsonWrap<string>.FromJson(json, "[]").Where(n => n != null));
    }

    public bool IsTrainUnlocked(string train) => unlockedTrains.unlocks.Contains(train, StringComparer.Ordinal);

    public bool IsTrainSelected(string train) => string.Equals(selectedTrain, train, StringComparison.Ordinal);

    /// <summary>Whether the selected train may be driven.</summary>
    public bool IsSelectedTrainUnlocked() => IsTrainUnlocked(selectedTrain);

    public TrainVisualData? GetTrainData(string? train) =>
        string.IsNullOrEmpty(train) ? null : trainLookup.GetValueOrDefault(train);

    public TrainVisualData? GetTrainSelected() => GetTrainData(selectedTrain);

    public void SetTrainSelected(string train, bool emit, bool allowLocked)
    {
        if (!allowLocked && !IsTrainUnlocked(train)) return;
        PersistentData.Store.SetString(PP_LAST_SELECTED_TRAIN, selectedTrain);
        selectedTrain = train;
        Save();
        if (emit) OnDataChanged?.Invoke();
    }

    public void ResetToLastUnlockedTrain()
    {
        var last = LastUnlockedCatalogueTrain() ?? (unlockedTrains.unlocks.Count > 0 ? unlockedTrains.unlocks[^1] : null);
        if (last != null) SetTrainSelected(last, true, false);
    }

    public void ResetToLastSelectedTrain()
    {
        var last = PersistentData.Store.GetString(PP_LAST_SELECTED_TRAIN, "");
        if (last.Length == 0 || !IsTrainUnlocked(last)) ResetToLastUnlockedTrain();
        else SetTrainSelected(last, true, false);
    }

    public void SetTrainUnlocked(string train, bool emit)
    {
        if (IsTrainUnlocked(train)) return;
        unlockedTrains.unlocks.Add(train);
        var unlocked = 0;
        for (var i = 0; i < pages.Length; i++) unlocked += GetNumUnlockedTrainsInPage(i);
        (_missions ?? StaticHelper.missionController)?.SetProgressMissionByType(MissionController.MissionType.UNLOCK_TRAINS, unlocked, emit);
        Save();
        if (emit) OnDataChanged?.Invoke();
    }

    /// <summary>A developer aid: every train of every page.</summary>
    public void UnlockAllTrains()
    {
        foreach (var page in pages)
        {
            foreach (var train in page.trains) SetTrainUnlocked(train.name, false);
        }
        EmitUpdate(false);
    }

    public static string VideoProgressKey(string train) => string.Format(PP_VIDEO_UNLOCK_PROGRESS, train);

    public int GetTrainUnlockProgress(string train) => PersistentData.Store.GetInt(VideoProgressKey(train), 0);

    public void SetTrainUnlockProgress(string train, int unlockProgress, bool emit)
    {
        var goal = GetTrainUnlockGoal(train);
        if (goal == -1) return;
        PersistentData.Store.SetInt(VideoProgressKey(train), Math.Clamp(unlockProgress, 0, goal));
        if (emit) OnDataChanged?.Invoke();
    }

    public void IncrementTrainUnlockProgress(string train, int amount, bool emit)
    {
        SetTrainUnlockProgress(train, GetTrainUnlockProgress(train) + amount, false);
        var goal = GetTrainUnlockGoal(train);
        if (goal != -1 && GetTrainUnlockProgress(train) >= goal) SetTrainUnlocked(train, false);
        if (emit) OnDataChanged?.Invoke();
    }

    public bool IsVideoTrainUnlocked(string train) => GetTrainUnlockProgress(train) >= GetTrainUnlockGoal(train);

    /// <summary>The train's entry of its page's prices (the last one past the end); -1 when no page holds it.</summary>
    public int GetTrainUnlockGoal(string train)
    {
        var page = GetPageByTrain(train);
        return page == null ? -1 : PageData.Clamped(page.prices, page.IndexOf(train), -1);
    }

    /// <summary>The mission id of a missions-page train; the same entry as <see cref="GetTrainUnlockGoal"/>.</summary>
    public int GetTrainValue(string train) => GetTrainUnlockGoal(train);

    public PageData? GetPageByTrain(string train) => Array.Find(pages, p => p.Holds(train));

    public int GetPageIndex(PageData? page) => page == null ? -1 : Array.FindIndex(pages, p => p.name == page.name);

    public PageData[] GetAllPages() => pages;

    public PageData[] GetPagesByUnlockType(UnlockType type) => Array.FindAll(pages, p => p.unlock == type);

    /// <summary>The first page of the rule; 0 when there is none.</summary>
    public int GetPageIndexByType(UnlockType type) => Math.Max(0, Array.FindIndex(pages, p => p.unlock == type));

    public int GetNumUnlockedTrainsInPage(int pageIndex) =>
        pageIndex < 0 || pageIndex >= pages.Length ? 0 : pages[pageIndex].trains.Count(t => IsTrainUnlocked(t.name));

    /// <summary>Whether the player can afford the next random unlock of a coins or gems page.</summary>
    public bool IsUnlockAvailable(int pageNumber)
    {
        if (pageNumber < 0 || pageNumber >= pages.Length) return false;
        var page = pages[pageNumber];
        var k = GetNumUnlockedTrainsInPage(pageNumber);
        if (k >= page.trains.Length) return false;
        if (page.unlock is not (UnlockType.Coins or UnlockType.Gems)) return false;
        var data = StaticHelper.gameController?.data;
        if (data == null) return false;
        var have = page.unlock == UnlockType.Coins ? data.coins : data.gems;
        return have >= page.GetScaledUnlockValue(k);
    }

    public void EmitUpdate(bool emitmission)
    {
        OnDataChanged?.Invoke();
        if (emitmission) (_missions ?? StaticHelper.missionController)?.EmitUpdate();
    }

    public CatalogueMission? GetMission(int id) => Array.Find(missions, m => m.id == id);

    /// <summary>Unlocks every locked missions-page train whose mission is completed, announcing each.</summary>
    public void OnMissionProgressChanged()
    {
        var controller = _missions ?? StaticHelper.missionController;
        foreach (var page in GetPagesByUnlockType(UnlockType.Missions))
        {
            for (var i = 0; i < page.trains.Length; i++)
            {
                var train = page.trains[i].name;
                if (IsTrainUnlocked(train) || page.prices.Length == 0) continue;
                var mission = GetMission(page.prices[Math.Min(i, page.prices.Length - 1)]);
                if (mission == null || !mission.IsCompleted(controller)) continue;
                AddMissionTrainUnlockNotification(train);
                SetTrainUnlocked(train, false);
                OnMissionCompleted?.Invoke();
            }
        }
        EmitUpdate(false);
    }

    public void AddMissionTrainUnlockNotification(string train)
    {
        missionTrainUnlocks.Add(train);
        Log.Info("Adding mission. " + StoreNotifications());
    }

    public void RemoveMissionTrainUnlockNotification(string train)
    {
        missionTrainUnlocks.Remove(train);
        Log.Info("Removing mission. " + StoreNotifications());
    }

    private string StoreNotifications()
    {
        var json = JsonSerializer.Serialize(missionTrainUnlocks);
        PersistentData.Store.SetString(PP_TRAINS_UNLOCK_NOTIFICATIONS, json);
        return json;
    }

    public void Save()
    {
        PersistentData.Store.SetString(PP_SELECTED_TRAIN, selectedTrain);
        PersistentData.SaveJsonData(unlockedTrains, PP_UNLOCKED_TRAINS);
    }
}
