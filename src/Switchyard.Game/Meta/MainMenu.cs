using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Meta;

/// <summary>
/// The panel over the board before every level: the level indicator, the coins and gems, the play
/// button and the ways to the customize screen, the gem machine and the settings. A swipe on the
/// board starts the level as well; on the very first level that is the only way.
/// </summary>
public class MainMenu : UIPanel
{
    public Button? customizeButton;
    public Button? gemMachineButton;
    public Button? playButton;
    public Image? logo;
    public CanvasGroup? tutorial;
    public GameObject? promoBadge;
    public GameObject? stateGemMachineDefault;
    public GameObject? stateGemMachinePickup;
    public GameObject? stateGemMachineLocked;
    public GameObject? stateGemMachineWait;
    public UITextTimer? gemMachineTimer;
    public GameObject? darkGradient;
    public Label? gemMachineReachlevel;

    /// <summary>The floating message shown when the locked gem machine is pressed; a copy is made each time.</summary>
    public Template? floatingText;

    public bool gemMachineInteractable = true;
    public bool firstLaunch = true;

    private TrainUnlockSystem? _trains;

    protected override void OnSetup()
    {
        base.OnSetup();
        _trains = StaticHelper.trainUnlockSystem;
        if (_trains != null) _trains.OnMissionCompleted += TrainUnlockNotification;
    }

    protected override void OnDestroy()
    {
        if (_trains != null) _trains.OnMissionCompleted -= TrainUnlockNotification;
    }

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        ArrangeMenu(withAnimation);
        Log.Info($"Main menu shown before level {LevelIndex() + 1}");
    }

    /// <summary>
    /// Everything the menu sets up on each showing after the fade: its headers, which buttons the
    /// level allows, the gem machine's look and the pending mission trains.
    /// </summary>
    protected virtual void ArrangeMenu(bool withAnimation)
    {
        if (ShouldShowEpicHeader())
        {
            owner.EnterHeader<EpicLevelHeader>(UIDirector.HeaderLocation.CENTER, false, withAnimation);
            owner.GetHeader<EpicLevelHeader>()?.ShowAtRest();
        }
        else if (ShouldShowBonusHeader())
        {
            owner.EnterHeader<BonusLevelHeader>(UIDirector.HeaderLocation.CENTER, false, withAnimation);
            owner.GetHeader<BonusLevelHeader>()?.ShowAtRest();
        }
        else owner.EnterHeader<LevelHeader>(UIDirector.HeaderLocation.CENTER, false, withAnimation);
        owner.ExitAllLeftHeaders(withAnimation);
        owner.EnterHeader<MultiCurrencyHeader>(UIDirector.HeaderLocation.RIGHT, false, false);

        var levelIndex = LevelIndex();
        var first = levelIndex == 0;
        tutorial?.gameObject.SetActive(first);
        gemMachineButton?.gameObject.SetActive(!first);
        playButton?.gameObject.SetActive(!first);
        darkGradient?.SetActive(!first);

        if (promoBadge != null) Vorma.crossPromoBadge.Show();

        if (customizeButton != null)
        {
            customizeButton.interactable = true;
            var from = Math.Clamp(VormaConfigAccess.Config.show_customize_button_from_level, 1, 20);
            customizeButton.gameObject.SetActive(levelIndex + 1 >= from);
        }

        if (firstLaunch)
        {
            firstLaunch = false;
            Tweens.DelayedCall(0.05f, InitGemMachineButton, ignoreTimeScale: true);
        }
        else
        {
            logo?.gameObject.SetActive(false);
            InitGemMachineButton();
        }

        if (_trains is { missionTrainUnlocks.Count: > 0 }) TrainUnlockNotification();
    }

    public bool ShouldShowEpicHeader()
    {
        var level = StaticHelper.levelController?.currentLevel;
        if (level != null && level.type == LevelLayout.Type.Epic) return true;
        var levels = StaticHelper.levelController;
        return levels != null && levels.HaveReachedEpicLevel() && levels.IsEpicLevelEnabled();
    }

    public bool ShouldShowBonusHeader()
    {
        var level = StaticHelper.levelController?.currentLevel;
        if (level != null && level.type == LevelLayout.Type.Bonus) return true;
        var levels = StaticHelper.levelController;
        return levels != null && levels.HaveReachedBonusLevel() && levels.IsBonusLevelEnabled();
    }

    /// <summary>Picks the gem machine button's look: locked, ready to collect, counting down, or idle.</summary>
    public void InitGemMachineButton()
    {
        var unlock = VormaConfigAccess.GetGemConverterUnlockLevel();
        var converter = owner.GetPanel<CoinConverter>();
        var pickup = converter?.IsPickupAvailable() ?? false;
        stateGemMachineDefault?.SetActive(false);
        stateGemMachinePickup?.SetActive(false);
        stateGemMachineLocked?.SetActive(false);
        stateGemMachineWait?.SetActive(false);
        gemMachineInteractable = LevelIndex() + 1 >= unlock;
        if (gemMachineInteractable)
        {
            if (pickup)
            {
                stateGemMachinePickup?.SetActive(true);
                return;
            }
            var seconds = converter?.GetTimerLeft() ?? -1;
            if (seconds <= 0)
            {
                stateGemMachineDefault?.SetActive(true);
                return;
            }
            gemMachineTimer?.InitTimer(seconds);
            stateGemMachineWait?.SetActive(true);
            return;
        }
        stateGemMachineLocked?.SetActive(true);
        if (gemMachineReachlevel != null)
        {
            gemMachineReachlevel.text = VormaLocalizedUIText.SafeFormat("reach_level_n", "REACH LEVEL {0}", unlock);
        }
    }

    public void OnGemMachineButton()
    {
        if (gemMachineInteractable)
        {
            owner.EnterPanel<CoinConverter>(false);
            var converter = owner.GetPanel<CoinConverter>();
            if (converter != null) converter.OnExit = () => owner.EnterPanel<MainMenu>(false);
            ButtonFeedback.Click();
            return;
        }
        if (floatingText == null) return;
        var copy = Instantiate(floatingText, transform);
        if (gemMachineButton != null) copy.transform.position = gemMachineButton.transform.position;
        KeepInsideScreen(copy.transform);
        var unlock = VormaConfigAccess.GetGemConverterUnlockLevel();
        copy.GetComponent<FloatingErrorText>()?.SetText(VormaLocalizedUIText.SafeFormat("not_yet_available", "NOT YET AVAILABLE", unlock));
    }

    /// <summary>Margin kept between a floating message and the screen's side, in canvas units.</summary>
    public const float FLOATING_TEXT_MARGIN = 24f;

    /// <summary>Slides a message sideways so all of it is on screen (the gem machine stands at the edge).</summary>
    private void KeepInsideScreen(Transform message)
    {
        if (message is not RectTransform rt || transform is not RectTransform area) return;
        var half = rt.sizeDelta.X * 0.5f + FLOATING_TEXT_MARGIN;
        var bounds = area.rect;
        var x = bounds.width > half * 2f ? Math.Clamp(rt.localPosition.X, bounds.xMin + half, bounds.xMax - half) : bounds.center.X;
        rt.localPosition = rt.localPosition with { X = x };
    }

    public void OnCustomizeButton()
    {
        owner.EnterPanel<Customize>(false);
        ButtonFeedback.Click();
    }

    public void OnSettingsButton()
    {
        owner.EnterPanel<Settings>(false);
        ButtonFeedback.Click();
    }

    /// <summary>Starts the level, like the first swipe on the board, and shows the steering hint after the first level.</summary>
    public void OnPlayButton()
    {
        if (!IsInteractable()) return;
        Hide(true);
        owner.EnterHeader<MultiCurrencyHeader>(UIDirector.HeaderLocation.RIGHT, false, false);
        var levelIndex = LevelIndex();
        if (levelIndex > 0) owner.GetPanel<TutorialPanel>()?.Show(false);
        var level = StaticHelper.levelController?.currentLevel;
        if (level != null)
        {
            switch (level.type)
            {
                case LevelLayout.Type.Epic:
                    owner.GetHeader<EpicLevelHeader>()?.PlayAppearAnimation();
                    break;
                case LevelLayout.Type.Bonus:
                    owner.GetHeader<BonusLevelHeader>()?.PlayAppearAnimation();
                    break;
                default:
                    VormaTracker.LevelStarted(levelIndex + 1);
                    if (owner.GetHeader<KeysHeader>()?.IsUnlocked() == true)
                        owner.EnterHeader<KeysHeader>(UIDirector.HeaderLocation.LEFT, false, true);
                    break;
            }
            if (!level.started)
            {
                level.started = true;
                level.GatherNumberOfCollectibles();
            }
        }
        ButtonFeedback.Click();
    }

    /// <summary>The back key over the menu opens the quit confirmation, unless the rating panel or a popup is up: the key is theirs.</summary>
    protected override void Update()
    {
        if (tutorial != null && tutorial.gameObject.activeInHierarchy) MatchHintToFirstStop();
        if (!BackKeyPressed()) return;
        var rate = owner.GetPanel<AndroidRate>();
        if (rate != null && rate.IsInteractable()) return;
        if (owner.popups.Exists(p => p.IsInteractable())) return;
        OnBackButton();
    }

    /// <summary>
    /// The first level's hint shows an arrow for each way out the waiting train's stop offers (the
    /// arrows up on the board), none for the way back.
    /// </summary>
    public void MatchHintToFirstStop()
    {
        var marks = StaticHelper.train?.currentPath.rail?.GetComponentInChildren<Track.RailVisual>(includeInactive: true);
        var hint = tutorial;
        if (hint == null || marks == null || !marks.arrowsShown) return;
        foreach (var (board, hintArrow) in HintArrows)
        {
            hint.transform.Find(hintArrow)?.gameObject.SetActive(Shows(marks, board));
        }
    }

    // Asked every frame while the hint is up: a loop, not a query with a closure.
    private static bool Shows(Track.RailVisual marks, string arrow)
    {
        foreach (var a in marks.arrows)
        {
            if (a.name == arrow && a.activeSelf) return true;
        }
        return false;
    }

    /// <summary>The board's arrow for each side and the hint's arrow for the same direction on screen.</summary>
    private static readonly (string Board, string Hint)[] HintArrows =
        [("Arrow North", "Up"), ("Arrow East", "Right"), ("Arrow South", "Down"), ("Arrow West", "Left")];

    public void OnBackButton()
    {
        var quit = owner.GetPanel<QuitGame>();
        if (quit != null && !quit.IsVisible()) quit.Show(true);
    }

    /// <summary>Turns the first pending mission train into the mission-completed popup.</summary>
    public void TrainUnlockNotification()
    {
        if (!IsVisible() || _trains == null) return;
        if (_trains.missionTrainUnlocks.Count == 0) return;
        var trainName = _trains.missionTrainUnlocks[0];
        var data = _trains.GetTrainData(trainName);
        if (data == null) return;
        var id = _trains.GetTrainValue(trainName);
        if (id == -1) return;
        var missions = StaticHelper.missionController;
        owner.GetPopup<MissionCompletedPopup>()?.SetMissionCompleted(missions?.GetMission(id), data);
        owner.AppendPopup<MissionCompletedPopup>(true);
        _trains.RemoveMissionTrainUnlockNotification(trainName);
    }

    /// <summary>The end of the gem machine's countdown changes nothing until the menu is shown again.</summary>
    public void OnGemMachineTimerUp()
    {
    }

    private static int LevelIndex() => StaticHelper.levelController?.data.levelIndex ?? 0;
}
