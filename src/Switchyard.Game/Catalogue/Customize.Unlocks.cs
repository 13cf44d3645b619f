/*
 * Handles the taps that pay for or earn a train, and the roulette that follows. The handlers for
 * coins, gems and videos first ask the info box whether their button is available, and float an
 * error text if it is not. A paid unlock raises the input blocker and takes the price, then passes
 * the next entry of the page's first-unlock list, if still usable, to the page's animation. Coins
 * and gems share one routine that unlocks a train outright, while the video routes share another
 * that adds a single progress step. The animation's callbacks write the result, refresh the box
 * and lower the blocker.
 */
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using static Switchyard.Game.Catalogue.CustomizeInfo;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Catalogue;

/// <summary>The unlock buttons of the info box: coins and gems roulettes, the video step by video or by coins, the gem machine.</summary>
public sealed partial class Customize
{
    public void OnUnlockRandomButton()
    {
        if (customizeInfo != null && !customizeInfo.IsCoinsUnlockButtonAvailable())
        {
            customizeInfo.SpawnFloatingErrorText(FloatingTextType.COINS);
            ButtonFeedback.Click();
            return;
        }
        // Leaves before anything is charged or blocked when the page in view does not unlock by
        // coins.
        if (CurrentPage is not { } page || page.GetUnlockType() != UnlockType.Coins || Trains is not { } trains) return;
        inputBlocker?.SetActive(true);
        // The price scales with the unlocked count, so it is read before the roulette changes that
        // count; the box computes its label the same way.
        StaticHelper.gameController?.RemoveCoins(page.data!.GetScaledUnlockValue(page.GetUnlockedCellsCount()));
        string? unlockId = null;
        if (currentPage == 0)
        {
            var firsts = page.data!.GetFirstUnlocks();
            // On page 0 the index trails the unlocked count by one: 0 or 1 unlocked gives
            // firsts[0], 3 gives firsts[2]. Past the end of the list no train is named.
            var i = Math.Max(trains.GetNumUnlockedTrainsInPage(0) - 1, 0);
            unlockId = i < firsts.Length ? firsts[i] : null;
        }
        if (unlockId != null && (trains.GetTrainData(unlockId) == null || trains.IsTrainUnlocked(unlockId))) unlockId = null;
        PlayRandomUnlock(page, unlockId, alwaysEmit: false);
        ButtonFeedback.Click();
    }

    public void OnGemsUnlockButton()
    {
        // A tap the player cannot afford says why, as the coins button does.
        if (customizeInfo != null && !customizeInfo.IsGemsUnlockButtonAvailable())
        {
            customizeInfo.SpawnFloatingErrorText(FloatingTextType.GEMS);
            ButtonFeedback.Click();
            return;
        }
        if (CurrentPage is not { } page || page.GetUnlockType() != UnlockType.Gems || Trains is not { } trains) return;
        inputBlocker?.SetActive(true);
        StaticHelper.gameController?.RemoveGems(page.data!.GetScaledUnlockValue(page.GetUnlockedCellsCount()));
        var firsts = page.data!.GetFirstUnlocks();
        // Unlike the coins page, nothing is subtracted: 0 unlocked gives firsts[0], 2 gives
        // firsts[2]. The index comes from the catalogue, because screen indexes skip blocked
        // pages.
        var i = Math.Max(trains.GetNumUnlockedTrainsInPage(trains.GetPageIndex(page.data)), 0);
        string? unlockId = i < firsts.Length ? firsts[i] : null;
        if (unlockId != null && trains.IsTrainUnlocked(unlockId)) unlockId = null;
        PlayRandomUnlock(page, unlockId, alwaysEmit: true);
        ButtonFeedback.Click();
    }

    /// <summary>
    /// An empty name in the callbacks means no train was won. With alwaysEmit the catalogue update
    /// is still raised then; without it only the box is refreshed.
    /// </summary>
    private void PlayRandomUnlock(CustomizePage page, string? unlockId, bool alwaysEmit)
    {
        var trains = Trains!;
        customizeInfo?.HoldButtonAnimations();
        page.PlayRandomUnlockAnimation(unlockId, name =>
        {
            if (name.Length > 0)
            {
                trains.SetTrainUnlocked(name, false);
                trains.SetTrainSelected(name, false, false);
            }
            // Released before the refresh below, which would otherwise find the hold still set and
            // keep the glints off even at an affordable price.
            customizeInfo?.ReleaseButtonAnimations();
            if (name.Length > 0 || alwaysEmit) trains.EmitUpdate(true);
            else customizeInfo?.UpdateWithUnlockData(page, true);
            inputBlocker?.SetActive(false);
        }, name =>
        {
            if (name.Length > 0) trains.SetTrainUnlocked(name, false);
            customizeInfo?.UpdateWithUnlockData(page, true);
        });
    }

    public void OnWatchAdButton()
    {
        ButtonFeedback.Click();
        if (customizeInfo != null && !customizeInfo.IsVideoWatchAdButtonAvailable())
        {
            customizeInfo.SpawnFloatingErrorText(FloatingTextType.VIDEO);
            return;
        }
        // Captured before the video, so the step goes to the page the player tapped on.
        var page = CurrentPage;
        Vorma.showRewarded(CUSTOMIZE_UNLOCK_PLACE, ok =>
        {
            if (!ok || page == null) return;
            // The button's time lock starts only once the video has succeeded; a failed one costs
            // nothing.
            customizeInfo?.StartVideoButtonLock();
            VideoPageRandomUnlock(page);
        });
    }

    public void OnCoinButtonForVideoTrain()
    {
        if (customizeInfo == null || customizeInfo.IsVideoCoinsButtonAvailable())
        {
            if (CurrentPage is { data: { } data } page)
            {
                inputBlocker?.SetActive(true);
                StaticHelper.gameController?.RemoveCoins(data.GetScaledSecondaryValue(page.GetUnlockedCellsCount()));
                VideoPageRandomUnlock(page);
            }
        }
        else customizeInfo.SpawnFloatingErrorText(FloatingTextType.COINSVIDEO);
        ButtonFeedback.Click();
    }

    public void VideoPageRandomUnlock(CustomizePage page)
    {
        if (page.GetUnlockType() != UnlockType.Video || Trains is not { } trains) return;
        inputBlocker?.SetActive(true);
        var firsts = page.data!.GetFirstUnlocks();
        // Indexed by progress steps, not by unlocked trains: a total of 2 picks firsts[2].
        var p = page.GetTotalProgressInPage();
        var unlockId = p < firsts.Length ? firsts[p] : "";
        if (unlockId.Length > 0 && trains.IsTrainUnlocked(unlockId)) unlockId = "";
        page.DelaySelect();
        customizeInfo?.HoldButtonAnimations();
        page.PlayRandomUnlockAnimation(unlockId, _ =>
        {
            inputBlocker?.SetActive(false);
            customizeInfo?.ReleaseButtonAnimations();
            trains.EmitUpdate(true);
        }, name =>
        {
            if (name.Length == 0) return;
            trains.IncrementTrainUnlockProgress(name, 1, false);
            // A step may leave the train locked, so it is selected only when this step completed
            // it.
            if (trains.IsTrainUnlocked(name)) trains.SetTrainSelected(name, false, false);
            customizeInfo?.UpdateWithUnlockData(page, true);
        });
    }

    /// <summary>Right after a rewarded video on the level-completed screen: one video step on the first video page with a locked train.</summary>
    public void PlayVideoUnlock()
    {
        // Raised before the half-second delay, so taps are held off until the roulette's callback
        // lowers it.
        inputBlocker?.SetActive(true);
        var index = pages.FindIndex(p => p.GetUnlockType() == UnlockType.Video && p.GetLockedCellsCount() > 0);
        if (index < 0)
        {
            inputBlocker?.SetActive(false);
            return;
        }
        scroll?.ScrollToPage(index, false);
        var page = pages[index];
        Tweens.DelayedCall(0.5f, () =>
        {
            customizeInfo?.StartVideoButtonLock();
            VideoPageRandomUnlock(page);
        });
    }

    public void OnGemMachineButton()
    {
        // The flag reads inverted: true means still locked by level. With an unlock level of 5,
        // levelIndex 3 gives 4 < 5 and the error, while 4 opens the converter.
        if (customizeInfo != null && customizeInfo.IsGemMachineButtonAvailable())
        {
            customizeInfo.SpawnFloatingErrorText(FloatingTextType.GEM_LEVEL_LOCK);
            ButtonFeedback.Click();
            return;
        }
        // Must be set before leaving, since Hide otherwise clears OnClose; Hide also resets the
        // flag, so it covers one trip.
        preserveOnClose = true;
        var remembered = currentPage;
        owner.EnterPanel<CoinConverter>(false);
        var converter = owner.GetPanel<CoinConverter>();
        if (converter != null)
        {
            converter.OnExit = () =>
            {
                owner.EnterPanel<Customize>(false);
                // Comes after EnterPanel, because Show scrolls to the selected train's page.
                SetPage(remembered);
            };
        }
        ButtonFeedback.Click();
    }
}
