using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The customize screen: the catalogue page by page in a paged scroll, the selected train's
/// preview, and the unlock controls of the page in view (<see cref="CustomizeInfo"/>). Unlocks for
/// coins and gems land on a random locked train through the page's roulette; the video page takes
/// a step per watched (or coin-bought) video. Screens that open it may set <see cref="OnClose"/>.
/// </summary>
public sealed partial class Customize : UIPanel
{
    public const string CUSTOMIZE_UNLOCK_PLACE = "ad_rewarded_customize_unlock";

    public Func<Customize, TrainUnlockSystem.PageData, CustomizePage>? pageFactory;
    public UIPagedScroll? scroll;
    public CustomizeInfo? customizeInfo;
    public GameObject? inputBlocker;
    public CustomizePageNumbers? pageNumbers;

    /// <summary>The screen's title; it waits one height above its place and drops in when the show completes.</summary>
    public RectTransform? title;
    public readonly List<CustomizePage> pages = [];

    /// <summary>What closing the screen does; the screens that open it set it (for example to start the next level).</summary>
    public Action? OnClose;

    public bool preserveOnClose;
    public int openPage = -1;
    public TrainVisualData? lockedTrain;

    private TrainUnlockSystem? _trains;

    private static TrainUnlockSystem? Trains => StaticHelper.trainUnlockSystem;

    public int currentPage => scroll?.currentPage ?? 0;

    public CustomizePage? CurrentPage => currentPage < pages.Count ? pages[currentPage] : null;

    protected override void OnSetup()
    {
        base.OnSetup();
        _trains = Trains;
        if (_trains == null) return;
        _trains.OnDataChanged += OnDataChanged;
        _trains.OnMissionCompleted += TrainUnlockNotification;
        scroll?.OnDragStopped.AddListener(OnScrollEnd);
    }

    protected override void OnDestroy()
    {
        if (_trains == null) return;
        _trains.OnDataChanged -= OnDataChanged;
        _trains.OnMissionCompleted -= TrainUnlockNotification;
    }

    /// <summary>One page per shown catalogue page, then the coming-soon page.</summary>
    private bool _pagesStale;

    public void InitPages()
    {
        if (pages.Count > 0 || pageFactory == null || Trains == null) return;
        foreach (var data in Trains.GetAllPages())
        {
            if (data.unlock is UnlockType.Blocked or UnlockType.ComingSoon) continue;
            pages.Add(pageFactory(this, data));
        }
        pages.Add(pageFactory(this, new TrainUnlockSystem.PageData { name = "comingSoon", unlock = UnlockType.ComingSoon }));
        pageNumbers?.Init(pages.Count);
        pageNumbers?.SetPage(0, false);
        foreach (var p in pages) p.UpdateData();
    }

    public override void Show(bool withAnimation)
    {
        InitPages();
        if (_pagesStale)
        {
            foreach (var p in pages) p.UpdateData();
            _pagesStale = false;
        }
        var holding = pages.FindIndex(p => p.ContainsSelectedTrain());
        scroll?.ScrollToPage(Math.Max(0, holding), false);
        SwitchDisplayTrain(false);
        ReadySecondWave();
        if (CurrentPage is { } page)
        {
            page.PlayCellEnter();
            customizeInfo?.OpenForType(page.GetUnlockType(), false);
            customizeInfo?.UpdateWithUnlockData(page, false);
        }
        RaiseTitle();
        inputBlocker?.SetActive(false);
        owner.ExitAllLeftHeaders(withAnimation);
        owner.ExitAllCenterHeaders(withAnimation);
        EnterCurrencyHeader(withAnimation);
        base.Show(withAnimation);
    }

    private void EnterCurrencyHeader(bool withAnimation)
    {
        if (CurrentPage?.GetUnlockType() == UnlockType.Gems) owner.EnterHeader<GemsHeader>(UIDirector.HeaderLocation.RIGHT, false, withAnimation);
        else owner.EnterHeader<CoinsHeader>(UIDirector.HeaderLocation.RIGHT, false, withAnimation);
    }

    public override void Hide(bool withAnimation)
    {
        base.Hide(withAnimation);
        if (!preserveOnClose) OnClose = null;
        preserveOnClose = false;
    }

    protected override void OnShowFinished()
    {
        base.OnShowFinished();
        DropTitle();
        PlayTrainEnterAnimation();
    }

    private float? _titleRestPivotY;

    private void RaiseTitle()
    {
        if (title == null) return;
        _titleRestPivotY ??= title.pivot.Y;
        Tweens.Kill(title);
        title.pivot = title.pivot with { Y = _titleRestPivotY.Value - 1f };
    }

    private void DropTitle()
    {
        if (title == null || _titleRestPivotY is not { } rest) return;
        Tweens.Kill(title);
        title.TweenPivotY(rest, 0.5f).SetEase(Ease.OutBounce);
    }

    protected override void Update()
    {
        if (IsInteractable() && BackKeyPressed() && !(inputBlocker?.activeSelf ?? false)) OnBackButton();
    }

    public void SetPage(int page) => scroll?.ScrollToPage(page, false);

    /// <summary>
    /// The screen's index of the first page of <paramref name="rule"/>, or 0. Blocked and coming-soon
    /// catalogue pages have no page here, so a catalogue index is not a screen index.
    /// </summary>
    public int ShownPageOf(UnlockType rule)
    {
        InitPages();
        return Math.Max(0, pages.FindIndex(p => p.GetUnlockType() == rule));
    }

    /// <summary>The coming station's panel; its way back returns here with the close action kept.</summary>
    public void OpenComingStation()
    {
        if (owner.GetPanel<CustomizePreview>() is not { } station) return;
        preserveOnClose = true;
        station.returnToCustomize = true;
        owner.EnterPanel<CustomizePreview>(false);
        ButtonFeedback.Click();
    }

    public void OpenVideoPage(bool withAnimation) => scroll?.ScrollToPage(2, withAnimation);

    public void OnScrollEnd()
    {
        if (openPage == currentPage || CurrentPage is not { } page) return;
        openPage = currentPage;
        pageNumbers?.SetPage(currentPage, true);
        customizeInfo?.OpenForType(page.GetUnlockType(), true);
        customizeInfo?.UpdateWithUnlockData(page, false);
        if (IsVisible()) EnterCurrencyHeader(false);
        if (page.GetUnlockType() == UnlockType.Missions)
        {
            if (page.GetSelectedTrainCell() is { } selected)
            {
                page.UnhighlightCells();
                lockedTrain = null;
                var mission = Trains?.GetMission(Trains.GetTrainValue(selected.data!.name));
                if (mission != null) OnMissionTrainClick(selected, mission);
                return;
            }
            if (lockedTrain == null || Trains!.IsTrainUnlocked(lockedTrain.name))
            {
                lockedTrain = null;
                page.HighlightFirstLocked();
                return;
            }
        }
        else if (displayedTrain == Trains?.selectedTrain) return;
        trainNeedsSwitch = true;
        PlayTrainSwitchAnimation(true);
    }

    public void OnDataChanged()
    {
        // The catalogue changes while the screen is hidden too (every mission step of a level's end):
        // building the pages then would photograph every train's icon in the middle of play, so a
        // hidden screen only notes it and catches up when it is shown.
        if (!IsVisible())
        {
            _pagesStale = true;
            return;
        }
        InitPages();
        foreach (var p in pages) p.UpdateData();
        trainNeedsSwitch = true;
        if (IsVisible()) PlayTrainSwitchAnimation(true);
        if (CurrentPage is { } page) customizeInfo?.UpdateWithUnlockData(page, true);
    }

    public void OnMissionTrainClick(CustomizePageCell cell, CatalogueMission mission)
    {
        if (MissionOf(mission) is { } shown) customizeInfo?.OnMissionTrainClick(shown);
        if (lockedTrain == cell.data) return;
        CurrentPage?.UnhighlightCells();
        trainNeedsSwitch = true;
        lockedTrain = cell.data;
        if (cell.IsUnlocked()) return;
        cell.SetState(CustomizePageCell.State.Highlighted, true);
        PlayTrainSwitchAnimation(true);
    }

    public void OnBackButton()
    {
        if (OnClose != null) Close();
        else owner.EnterPanel<MainMenu>(false);
        ButtonFeedback.Click();
    }

    /// <summary>Leaves the screen through its close action.</summary>
    public void Close()
    {
        var close = OnClose;
        OnClose = null;
        close?.Invoke();
    }

    /// <summary>Whether a locked train can be won by a video: page 3 has a locked train.</summary>
    public bool IsVideoTrainAvailable()
    {
        var all = Trains?.GetAllPages();
        return all is { Length: >= 4 } && all[3].GetLockedTrainsCount() > 0;
    }

    public float GetVideoLockFullTime() => customizeInfo?.GetVideoLockFullTime() ?? 0f;

    public float GetVideoLockTimeLeft() => customizeInfo?.GetVideoLockTimeLeft() ?? 0f;

    public void ResetVideoLock() => customizeInfo?.ResetVideoButtonLock();

    /// <summary>The pending mission train's popup, while the screen is visible.</summary>
    public void TrainUnlockNotification()
    {
        if (!IsVisible() || Trains is not { missionTrainUnlocks.Count: > 0 } trains) return;
        var name = trains.missionTrainUnlocks[0];
        var data = trains.GetTrainData(name);
        var id = trains.GetTrainValue(name);
        if (data == null || id is -1 or 0) return;
        owner.GetPopup<MissionCompletedPopup>()?.SetMissionCompleted(StaticHelper.missionController?.GetMission(id), data);
        owner.AppendPopup<MissionCompletedPopup>(true);
        trains.RemoveMissionTrainUnlockNotification(name);
    }

    /// <summary>The mission controller's mission of that id, with its texts; one read from the catalogue when there is no controller.</summary>
    private static Mission? MissionOf(CatalogueMission mission) =>
        StaticHelper.missionController?.GetMission(mission.id)
        ?? new Mission { id = mission.id, type = mission.type, goal = mission.goal, description = MissionController.DefaultDescription(mission.type) };

    private static bool RewardedAvailable() => Vorma.isRewardedAvailable(CUSTOMIZE_UNLOCK_PLACE);
}
