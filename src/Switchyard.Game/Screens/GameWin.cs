/*
 * Shows the completed level and decides which buttons the player gets. Show hides the buttons,
 * then showAllButtonsSequence pops in the ones that apply, using ButtonPop, which activates its
 * target. Enough keys lead to the chest room alone; otherwise a customize button or a
 * win-new-train offer may come before the next button. Routes through the customize panel set its
 * OnClose to StartNextLevel, so closing that panel continues the game.
 */
using System.Globalization;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>
/// The level-completed screen. It names the completed level and pops in its buttons one after the
/// other: the way to the chest room when three keys are held, otherwise an optional customize or
/// win-new-train button followed by the next-level button.
/// </summary>
public sealed class GameWin : UIPanel
{
    /// <summary>
    /// The two ids let showAllButtonsSequence cancel pending pops before it starts new ones.
    /// </summary>
    public const int OFFER_TWEEN_ID = 99966;
    public const int NEXT_TWEEN_ID = 99955;
    public const string CUSTOMIZE_UNLOCK_PLACE = "ad_rewarded_customize_unlock";

    public Label? levelText;
    public Button? nextButton;
    public Button? chestsRoomButton;
    public Button? customizeButton;
    public Button? winNewTrainUnlockButton;
    public bool allButtonsShowed;

    /// <summary>The wait before the next button when no other button comes first, and after the offer.</summary>
    public const float BUTTON_WAIT = 0.35f;
    /// <summary>
    /// Counted from the start of the sequence, not from the end of the offer's pop. The offer
    /// springs from 0.35 s to 0.85 s, so the 1.5 s wait leaves a pause after it.
    /// </summary>
    public const float NEXT_WAIT = 0.65f;
    public const float NEXT_WAIT_AFTER_OFFER = 1.5f;

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        allButtonsShowed = false;
        if (levelText != null)
        {
            levelText.text = VormaLocalizedUIText.SafeFormat("level_n", "LEVEL {0}", LevelIndex());
        }
        foreach (var b in Buttons())
        {
            b.interactable = true;
        }
        owner.ExitAllCenterHeaders(true);
        // Everything starts inactive, so a button from an earlier showing cannot remain; the
        // sequence activates its choices again.
        foreach (var b in Buttons()) b.gameObject.SetActive(false);
        showAllButtonsSequence();
    }

    /// <summary>
    /// Yields the assigned buttons, so callers need no null checks.
    /// </summary>
    private IEnumerable<Button> Buttons()
    {
        if (nextButton != null) yield return nextButton;
        if (customizeButton != null) yield return customizeButton;
        if (chestsRoomButton != null) yield return chestsRoomButton;
        if (winNewTrainUnlockButton != null) yield return winNewTrainUnlockButton;
    }

    /// <summary>
    /// Picks one of three openings in order of priority: chest room, customize, train offer. The
    /// last two are followed by the next button.
    /// </summary>
    public void showAllButtonsSequence()
    {
        allButtonsShowed = true;
        Tweens.Kill(OFFER_TWEEN_ID);
        Tweens.Kill(NEXT_TWEEN_ID);
        winNewTrainUnlockButton?.gameObject.SetActive(false);

        var keys = StaticHelper.gameController?.data.keys ?? 0;
        if (keys >= GameController.KEYS_TO_OPEN_CHESTS)
        {
            ButtonPop.PopIn(chestsRoomButton?.transform, BUTTON_WAIT);
            // The next button is left out, so the chest room is the way on from here.
            return;
        }

        var nextWait = NEXT_WAIT;
        // Page 0 is the page OnCustomizeButton opens. A missing unlock system counts as nothing to
        // buy.
        var canBuy = Trains()?.IsUnlockAvailable(0) ?? false;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Can buy new train? {0}", canBuy));
        if (canBuy)
        {
            ButtonPop.PopIn(customizeButton?.transform, BUTTON_WAIT, OFFER_TWEEN_ID);
        }
        else if (ShouldOfferNewTrain())
        {
            ButtonPop.PopIn(winNewTrainUnlockButton?.transform, BUTTON_WAIT, OFFER_TWEEN_ID);
            var offer = winNewTrainUnlockButton?.GetComponent<WinTrainButton>();
            // Refreshed after PopIn has activated the button, and before its trains are animated.
            offer?.RefreshButton();
            offer?.AnimateTrains();
            // Only the train offer lengthens the wait; the customize button keeps 0.65 s.
            nextWait = NEXT_WAIT_AFTER_OFFER;
        }
        ButtonPop.PopIn(nextButton?.transform, nextWait, NEXT_TWEEN_ID);
    }

    /// <summary>The win-new-train offer: a locked video train, a ready video, the chance, the lock time and the level.</summary>
    private bool ShouldOfferNewTrain()
    {
        var config = VormaConfigAccess.Config;
        var customize = owner.GetPanel<Customize>();
        // Without a train to win by video the offer would lead nowhere, so this is checked first.
        if (customize == null || !customize.IsVideoTrainAvailable()) return false;
        // A ready video matters here only in instant mode, where the click plays it at once; the
        // other mode opens the video page instead.
        if (config.win_new_train_instant_video == 1 && !Vorma.isRewardedAvailable(CUSTOMIZE_UNLOCK_PLACE)) return false;
        // The chance is clamped to 0..1. At 0.3 a draw of 0.29 passes and 0.3 does not; at 0 the
        // offer never appears.
        if (Random.value >= Math.Clamp(config.win_new_train_button_chance, 0f, 1f)) return false;
        if (!HasEnoughTimePassedForWinNewTrainButton()) return false;
        // The minimum level is clamped to 1..100, so level index 0, which is also the fallback
        // without a level controller, never gets the offer.
        return LevelIndex() >= Math.Clamp(config.win_new_train_min_level, 1, 100);
    }

    /// <summary>The customize screen's video lock never ran, or enough of it has passed.</summary>
    public bool HasEnoughTimePassedForWinNewTrainButton()
    {
        var customize = owner.GetPanel<Customize>();
        if (customize == null) return true;
        var full = customize.GetVideoLockFullTime();
        // A lock without a length counts as passed, which also avoids dividing by zero below.
        if (full <= 0f) return true;
        // The ratio is the share of the lock still left: 25 s of 100 s gives 0.25, and a finished
        // lock gives 0.
        return customize.GetVideoLockTimeLeft() / full <= VormaConfigAccess.Config.win_new_train_min_time_passed_percent;
    }

    public void OnNextButton()
    {
        if (nextButton != null) nextButton.interactable = false;
        // Both ways forward are closed, so a second tap cannot start another transition.
        if (chestsRoomButton != null) chestsRoomButton.interactable = false;
        FindObjectOfType<LevelTransitionAnimator>(true)?.StartLevelTransition(true);
        ButtonFeedback.ClickWithoutPlace();
    }

    public void OnCustomizeButton()
    {
        if (customizeButton != null) customizeButton.interactable = false;
        OpenCustomize(0);
        ButtonFeedback.ClickWithoutPlace();
    }

    /// <summary>The win-new-train offer: straight to the video page, or a video first.</summary>
    public void OnRandomUnlockButton()
    {
        if (winNewTrainUnlockButton != null) winNewTrainUnlockButton.interactable = false;
        var customize = owner.GetPanel<Customize>();
        if (VormaConfigAccess.Config.win_new_train_instant_video != 1)
        {
            if (customize != null)
            {
                // Set before the panel is entered, so closing it starts the next level.
                customize.OnClose = StartNextLevel;
                owner.EnterPanel<Customize>(false);
                customize.OpenVideoPage(true);
                customize.ResetVideoLock();
            }
        }
        else if (Vorma.isRewardedAvailable(CUSTOMIZE_UNLOCK_PLACE))
        {
            Vorma.showRewarded(CUSTOMIZE_UNLOCK_PLACE, ok =>
            {
                // The train is unlocked only after a completed video. If the video fails, the
                // button becomes clickable again for another try.
                if (ok && customize != null)
                {
                    customize.OnClose = StartNextLevel;
                    owner.EnterPanel<Customize>(false);
                    customize.PlayVideoUnlock();
                }
                else if (!ok && winNewTrainUnlockButton != null)
                {
                    winNewTrainUnlockButton.interactable = true;
                }
            });
        }
        ButtonFeedback.ClickWithoutPlace();
    }

    /// <summary>
    /// Enters the panel first and then selects the page; without a customize panel it does nothing.
    /// </summary>
    private void OpenCustomize(int page)
    {
        var customize = owner.GetPanel<Customize>();
        if (customize == null) return;
        customize.OnClose = StartNextLevel;
        owner.EnterPanel<Customize>(false);
        customize.SetPage(page);
    }

    private void StartNextLevel() => FindObjectOfType<LevelTransitionAnimator>(true)?.StartLevelTransition(true);

    private TrainUnlockSystem? Trains() => StaticHelper.trainUnlockSystem;

    private static int LevelIndex() => StaticHelper.levelController?.data.levelIndex ?? 0;
}
