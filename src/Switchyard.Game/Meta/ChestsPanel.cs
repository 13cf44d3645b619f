/*
 * Runs a visit to the chest room, from drawing its rewards to the return to the main menu. Show
 * draws the list, resets the visit's counters and builds the chests; each ChestItem then calls
 * TryConsumeKey and, if that succeeds, GetNextChestReward, which credits the reward. Spending the
 * last key schedules the video offer, and a watched video refills the keys through
 * GiveKeysForWatchingAd; the ninth chest brings the next button instead. The closing and
 * videoShowing flags keep taps, videos and the back key from overlapping. Delayed steps are tied
 * to a tween target, and killing that target is how a pending step is called off.
 */
using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// The chest room, reached with three keys. A visit draws nine rewards up front; the k-th chest
/// opened (whichever is tapped) reveals and credits the k-th of them, one key each. The best reward
/// stands on the plate above the chests from the start. When the keys run out, a video gives more
/// keys or the no-thanks button leaves; after the ninth chest the next button leaves.
/// </summary>
public sealed partial class ChestsPanel : UIPanel
{
    public const int DEFAULT_KEYS = 3;
    public const string AD_PLACE_1 = "ad_rewarded_get_more_keys_1";
    public const string AD_PLACE_2 = "ad_rewarded_get_more_keys_2";
    public const string AD_PLACE_3 = "ad_rewarded_get_more_keys_3";
    public const float KEYS_APPEAR_DELAY = 2f;
    public const float NEW_TRAIN_POPUP_DELAY = 2f;

    public CanvasGroup? watchAdButton;
    public Button? nextButton;
    public Button? noThanksButton;
    public GameObject? chestsContainer;
    public Template? chestTemplate;
    public RectTransform? bestRewardPlane;
    public Label? bestRewardCoinAmountText;
    public Label? bestRewardGemAmountText;
    public RawImage? bestRewardTrainImage;
    public RectTransform? bestRewardTextContainer;
    public RectTransform? bestRewardCheckmark;
    public GameObject? bestRewardCoinContainer;
    public GameObject? bestRewardTrainContainer;
    public GameObject? bestRewardGemContainer;
    public GameObject? beams;
    public CanvasGroup? keysCanvasGroup;
    public RectTransform? keysList;
    public Sprite? keySpriteFull;
    public Sprite? keySpriteEmpty;
    public GameObject? greenButton;
    public GameObject? violetButton;
    public Label? keysCount;
    public NewTrainPopup? newTrainPopup;
    public AdFetchSpinner? adFetchSpinner;
    /// <summary>
    /// Held in reveal order, with nextRewardIndex pointing at the next entry to hand out.
    /// </summary>
    public List<ChestReward> currentChestRewards = [];
    public List<GameObject> allChestItems = [];
    public int nextRewardIndex;
    public int availableKeys;
    /// <summary>
    /// How many key slots are shown, full or empty; a video replaces this number with the keys it
    /// gives.
    /// </summary>
    public int maxKeys = DEFAULT_KEYS;
    public int watchAdIndex;
    public int chestsOpened;

    /// <summary>The visit is over: the room has started back to the menu and takes no more taps.</summary>
    public bool closing;

    /// <summary>A rewarded video of this visit is showing; its answer is awaited.</summary>
    public bool videoShowing;

    public override void Show(bool withAnimation)
    {
        var game = StaticHelper.gameController;
        // Despite its name the counter goes up once per visit, not per chest. The draw uses the
        // value before the increase, so the first visit draws with 0 and gets the scripted first
        // order.
        var visits = game?.data.numChestsOpened ?? 0;
        currentChestRewards = GetChestRewards(visits);
        foreach (var r in currentChestRewards) Log.Info(r.ToString());
        if (game != null)
        {
            game.data.numChestsOpened = visits + 1;
            game.openChestsUI = false;
        }
        chestsOpened = 0;
        nextRewardIndex = 0;
        availableKeys = DEFAULT_KEYS;
        maxKeys = DEFAULT_KEYS;
        watchAdIndex = 0;
        closing = false;
        videoShowing = false;
        adFetchSpinner?.SetAdId(CurrentAdPlace());
        // Saved once the visit is counted and before any chest is opened, so a player who leaves
        // early has still used up this visit's place in the scripted orders.
        game?.SaveData();

        ResetKeySlots();
        SetupVideoButtonLook();
        SetupBestRewardData();

        base.Show(withAnimation);
        owner.ExitAllLeftHeaders(withAnimation);
        owner.ExitAllCenterHeaders(withAnimation);
        owner.EnterHeader<MultiCurrencyHeader>(UIDirector.HeaderLocation.RIGHT, false, withAnimation);

        // The base show stops the panel's own tweens, so the room's waits are started after it.
        Tweens.DelayedCall(KEYS_APPEAR_DELAY, () => UpdateKeys(true)).SetTarget(this);
        PrepareButtonsAndPlate();
        CreateChests();
        StaticHelper.audio?.chestRoomOpen.Play();
    }

    private void ResetKeySlots()
    {
        // Stops waits left from an earlier visit, such as a train popup or the next button, before
        // new ones are scheduled on the same target.
        Tweens.Kill(this);
        if (keysList == null) return;
        for (var i = 0; i < keysList.childCount; i++)
        {
            var slot = keysList.GetChild(i);
            Tweens.Kill(slot);
            slot.localScale = Vector3.Zero;
        }
    }

    private void SetupVideoButtonLook()
    {
        greenButton?.SetActive(false);
        violetButton?.SetActive(false);
        var color = VormaConfigAccess.Config.chest_room_rewarded_button_color;
        // Any value other than 0 or 1 leaves both looks hidden.
        if (color == 0) greenButton?.SetActive(true);
        else if (color == 1) violetButton?.SetActive(true);
        if (keysCanvasGroup != null)
        {
            Tweens.Kill(keysCanvasGroup);
            keysCanvasGroup.alpha = 1f;
        }
        if (keysCount != null) keysCount.text = "+" + KeysForVideo().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// At least one key, even when the configuration says 0 or less; otherwise a watched video
    /// would leave the player with nothing to open. The button's label and the grant both read
    /// this, so they agree.
    /// </summary>
    private static int KeysForVideo() => Math.Max(1, VormaConfigAccess.Config.chest_room_keys_for_video);

    public void SetupBestRewardData()
    {
        if (bestRewardCheckmark != null) bestRewardCheckmark.localScale = Vector3.Zero;
        if (bestRewardTextContainer != null) bestRewardTextContainer.localScale = Vector3.One;
        bestRewardCoinContainer?.SetActive(false);
        bestRewardTrainContainer?.SetActive(false);
        bestRewardGemContainer?.SetActive(false);
        // Each reveal order contains the best reward, so a drawn list has a match. With an empty
        // list Find returns the default struct, which falls to the coin branch and shows 0.
        var best = currentChestRewards.Find(r => r.isBestReward);
        var amount = best.currencyAmount.ToString(CultureInfo.InvariantCulture);
        switch (best.type)
        {
            case RewardType.GEMS:
                bestRewardGemContainer?.SetActive(true);
                if (bestRewardGemAmountText != null) bestRewardGemAmountText.text = amount;
                break;
            case RewardType.TRAIN:
                bestRewardTrainContainer?.SetActive(true);
                if (bestRewardTrainImage != null && GetTrainForReward(best) is { } data) bestRewardTrainImage.texture = TrainIcons.For(Runtime).Get(data);
                break;
            default:
                bestRewardCoinContainer?.SetActive(true);
                if (bestRewardCoinAmountText != null) bestRewardCoinAmountText.text = amount;
                break;
        }
    }

    /// <summary>
    /// Puts the buttons, plate, beams and train icon into their hidden or starting poses, then
    /// schedules the plate's entrance. Running tweens are killed first, since one from an earlier
    /// visit would pull its object out of the pose set here.
    /// </summary>
    private void PrepareButtonsAndPlate()
    {
        if (watchAdButton != null)
        {
            // Two kills, because the pending offer is tied to the canvas group and the scale tween
            // to its transform.
            Tweens.Kill(watchAdButton);
            Tweens.Kill(watchAdButton.transform);
            watchAdButton.interactable = true;
            watchAdButton.transform.localScale = Vector3.Zero;
        }
        foreach (var b in new[] { noThanksButton, nextButton })
        {
            if (b == null) continue;
            Tweens.Kill(b.transform);
            b.transform.localScale = Vector3.Zero;
        }
        // Stays dead until its own scale tween completes in ShowVideoOffer, so it cannot be
        // pressed before it is fully shown.
        if (noThanksButton != null) noThanksButton.interactable = false;
        if (nextButton != null) nextButton.interactable = true;
        if (bestRewardPlane != null)
        {
            Tweens.Kill(bestRewardPlane);
            bestRewardPlane.anchoredPosition = Vector2.Zero;
            bestRewardPlane.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        }
        if (beams != null)
        {
            Tweens.Kill(beams.transform);
            beams.transform.localScale = Vector3.Zero;
        }
        var icon = bestRewardTrainImage != null ? (RectTransform)bestRewardTrainImage.transform : null;
        if (icon != null)
        {
            Tweens.Kill(icon);
            icon.anchoredPosition = new Vector2(-340f, 0f);
        }
        // The plate rises at 0.8 s; the beams follow at 0.8 + 0.2 = 1.0 s and the icon slides in
        // at 1.05 s. Closing the room before then cancels the whole entrance.
        Tweens.DelayedCall(0.8f, () =>
        {
            if (bestRewardPlane != null)
            {
                bestRewardPlane.TweenAnchoredPositionY(500f, 0.3f).SetEase(Ease.OutSine);
                bestRewardPlane.TweenScale(1f, 0.3f).SetEase(Ease.OutSine);
            }
            beams?.transform.TweenScale(1f, 0.65f).SetEase(Ease.OutElastic, 1f, 2.3f).SetDelay(0.2f);
            icon?.TweenAnchoredPositionX(-20f, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.25f);
        }).SetTarget(this);
    }

    private void CreateChests()
    {
        // The previous visit's chests are opened and hold old rewards, so they are replaced rather
        // than reused.
        foreach (var old in allChestItems) Destroy(old);
        allChestItems.Clear();
        if (chestsContainer == null || chestTemplate == null) return;
        for (var i = 0; i < CHESTS; i++)
        {
            var chest = Instantiate(chestTemplate, chestsContainer.transform);
            chest.name = "Chest" + i.ToString(CultureInfo.InvariantCulture);
            allChestItems.Add(chest);
            chest.GetComponent<ChestItem>()?.Appear(chest.transform.GetSiblingIndex());
        }
    }

    /// <summary>The reward list of a visit after <paramref name="numTimesPlayed"/> earlier visits.</summary>
    public List<ChestReward> GetChestRewards(int numTimesPlayed)
    {
        var config = VormaConfigAccess.Config;
        var settings = new RewardDrawSettings(StaticHelper.levelController?.HasPlayedEpicLevel() ?? false,
            config.chest_room_gem_cell_amount, config.chest_room_gem_cell_chance,
            config.chest_room_gem_chance_for_top_reward, config.chest_room_lucky_chance);
        // The train is passed as a function, so its random pick happens after the eight ordinary
        // rewards are drawn. Picking it earlier would shift the random values those rewards get.
        return DrawChestRewards(numTimesPlayed, settings, Random, () => GetTrainReward(numTimesPlayed, StaticHelper.trainUnlockSystem, Random), rewardTable);
    }

    /// <summary>
    /// Spends a key for a chest, or returns false and changes nothing. On success the caller must
    /// take a reward with GetNextChestReward, since chestsOpened has already moved on and
    /// nextRewardIndex has not.
    /// </summary>
    public bool TryConsumeKey()
    {
        if (closing || videoShowing || availableKeys <= 0 || nextRewardIndex >= currentChestRewards.Count) return false;
        availableKeys--;
        chestsOpened++;
        UpdateKeys(false);
        // The ninth chest is tested first because it may also use the last key. With 3 keys at the
        // start and 3 per video, chests 3 and 6 bring the video offer, while chest 9 brings only
        // the next button.
        if (chestsOpened > CHESTS - 1) OnAllChestsOpened();
        else if (availableKeys == 0) OnLastKeyConsumed();
        return true;
    }

    /// <summary>Entry <see cref="nextRewardIndex"/> of the list, credited here, once.</summary>
    public ChestReward GetNextChestReward()
    {
        // Valid only after TryConsumeKey returned true, which checks that this index is inside the
        // list.
        var reward = currentChestRewards[nextRewardIndex];
        nextRewardIndex++;
        ClaimChestReward(reward);
        return reward;
    }

    public void ClaimChestReward(ChestReward reward)
    {
        var game = StaticHelper.gameController;
        switch (reward.type)
        {
            case RewardType.GEMS:
                game?.AddGems(reward.currencyAmount, false);
                break;
            case RewardType.TRAIN:
                ClaimTrain(reward);
                break;
            // The three coin kinds share this branch.
            default:
                if (reward.currencyAmount > 0) game?.AddCoins(reward.currencyAmount, false);
                break;
        }
    }

    private void ClaimTrain(ChestReward reward)
    {
        var trains = StaticHelper.trainUnlockSystem;
        if (trains == null || reward.trainID == null) return;
        // Unlocked and selected at once, so leaving the room before the popup appears does not
        // lose the train.
        trains.SetTrainUnlocked(reward.trainID, true);
        trains.SetTrainSelected(reward.trainID, true, false);
        var data = GetTrainForReward(reward);
        if (data == null) return;
        // The card is up after about 0.85 + 0.285 = 1.14 s, so the popup at 2 s comes after it.
        // The wait is tied to the panel, and Close cancels it.
        Tweens.DelayedCall(NEW_TRAIN_POPUP_DELAY, () =>
        {
            if (newTrainPopup == null || !IsVisible()) return;
            newTrainPopup.gameObject.SetActive(true);
            newTrainPopup.SetupVisual(data);
            newTrainPopup.Show();
            StaticHelper.audio?.newTrainPopup.Play();
        }).SetTarget(this);
    }

    public TrainVisualData? GetTrainForReward(ChestReward reward)
    {
        var data = StaticHelper.trainUnlockSystem?.GetTrainData(reward.trainID);
        Log.Info("Train for reward: " + (data?.ToString() ?? "none"));
        return data;
    }

    public Texture? GetTrainSpriteForReward(ChestReward reward) =>
        GetTrainForReward(reward) is { } data ? TrainIcons.For(Runtime).Get(data) : null;

    /// <summary>
    /// Redraws the slots from availableKeys and maxKeys: with 2 of 3 keys left, slots 0 and 1 are
    /// full and slot 2 is empty. Animated, the slots also pop in one by one; otherwise their scale
    /// is left alone. Keys beyond the number of slots in the list are not drawn.
    /// </summary>
    public void UpdateKeys(bool animated)
    {
        if (keysList == null) return;
        for (var i = 0; i < keysList.childCount; i++)
        {
            var slot = keysList.GetChild(i);
            var image = slot.GetComponent<Image>();
            if (image != null) image.sprite = i < availableKeys ? keySpriteFull : keySpriteEmpty;
            var active = i < maxKeys;
            slot.gameObject.SetActive(active);
            if (animated)
            {
                Tweens.Kill(slot);
                slot.localScale = Vector3.Zero;
                var t = slot;
                // Slots start at 0.2, 0.4 and 0.6 s and so on. Tying the sequence to the slot lets
                // the next animated update or a new visit stop it.
                Tweens.Sequence().AppendInterval((i + 1) * 0.2f).AppendCallback(() =>
                {
                    if (!t.gameObject.activeSelf) return;
                    StaticHelper.audio?.chestRoomKeyAppear.Play();
                    t.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f);
                }).SetTarget(slot);
            }
        }
    }

    public void OnLastKeyConsumed()
    {
        keysCanvasGroup?.TweenFade(0f, 0.25f).SetDelay(0.75f);
        if (watchAdButton == null) return;
        // Tied to the button and not to the panel, so that a video started from a locked chest
        // before 1.5 s have passed cancels this offer through OnWatchAdButton.
        Tweens.DelayedCall(1.5f, ShowVideoOffer).SetTarget(watchAdButton);
    }

    private void ShowVideoOffer()
    {
        if (watchAdButton == null) return;
        adFetchSpinner?.Activate();
        watchAdButton.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f);
        // OnWatchAdButton switches both off, so a second offer in the same visit would be dead
        // without these lines.
        watchAdButton.interactable = true;
        watchAdButton.blocksRaycasts = true;
        if (noThanksButton == null) return;
        var noThanks = noThanksButton;
        // The button for leaving comes later than the video button by the configured delay; a
        // negative delay counts as 0.
        noThanks.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f)
            .SetDelay(Math.Max(0f, VormaConfigAccess.Config.chest_room_no_thanks_delay))
            .OnComplete(() => noThanks.interactable = true);
    }

    public void OnAllChestsOpened()
    {
        keysCanvasGroup?.TweenFade(0f, 0.25f);
        if (nextButton == null) return;
        var next = nextButton.transform;
        // Waits 2 s and then another 0.25 s, which leaves time for the last card to finish.
        Tweens.DelayedCall(2f, () => next.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f).SetDelay(0.25f)).SetTarget(this);
    }

    /// <summary>
    /// The third and later videos of a visit share the last place.
    /// </summary>
    public string CurrentAdPlace() => watchAdIndex switch
    {
        0 => AD_PLACE_1,
        1 => AD_PLACE_2,
        _ => AD_PLACE_3,
    };

    /// <summary>A video for more keys can be asked for now.</summary>
    public bool IsWatchAdReady() => !closing && !videoShowing && Vorma.isRewardedAvailable(CurrentAdPlace());

    /// <summary>
    /// Reached from the video button and from a chest tapped without keys. If no video is available
    /// the room closes, which is why the chest asks IsWatchAdReady before calling this.
    /// </summary>
    public void OnWatchAdButton()
    {
        if (closing || videoShowing) return;
        if (watchAdButton != null)
        {
            Tweens.Kill(watchAdButton);
            watchAdButton.interactable = false;
            watchAdButton.blocksRaycasts = false;
        }
        ButtonFeedback.Click();
        var place = CurrentAdPlace();
        if (!Vorma.isRewardedAvailable(place))
        {
            Close();
            return;
        }
        // Set before the call, so an answer that arrives during it still leaves the flag false.
        // While it is set, chests refuse to open and the back key does not close the room.
        videoShowing = true;
        Vorma.showRewarded(place, ok =>
        {
            videoShowing = false;
            // The answer may come after the room has closed, and then it must not hand out keys or
            // close again.
            if (closing) return;
            if (!ok)
            {
                Close();
                return;
            }
            GiveKeysForWatchingAd();
            // Raised only after a completed video, so the next offer asks for the next place; the
            // spinner has to be told the new one.
            watchAdIndex++;
            adFetchSpinner?.SetAdId(CurrentAdPlace());
        });
    }

    public void GiveKeysForWatchingAd()
    {
        var keys = KeysForVideo();
        // The keys are added, but the slot count is replaced: with 0 left and 3 given, the row
        // shows 3 full slots.
        availableKeys += keys;
        maxKeys = keys;
        UpdateKeys(true);
        if (keysCanvasGroup != null)
        {
            // The keys may still be fading out after the last one was spent; without the kill that
            // fade would hide the refilled row again.
            Tweens.Kill(keysCanvasGroup);
            keysCanvasGroup.alpha = 1f;
        }
        foreach (var t in new[] { watchAdButton?.transform, noThanksButton?.transform })
        {
            if (t == null) continue;
            // A button still growing in would otherwise reappear over the refilled room.
            Tweens.Kill(t);
            t.localScale = Vector3.Zero;
        }
        if (noThanksButton != null) noThanksButton.interactable = false;
    }

    /// <summary>The plate's caption gives way to the check mark once the best reward's card is up.</summary>
    public void MarkBestRewardWon()
    {
        if (bestRewardTextContainer == null) return;
        var check = bestRewardCheckmark;
        bestRewardTextContainer.TweenScale(0f, 0.4f).SetEase(Ease.OutQuad)
            .OnComplete(() => check?.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
    }

    public void OnNoThanksButton()
    {
        if (noThanksButton != null) noThanksButton.interactable = false;
        ButtonFeedback.Click();
        Close();
    }

    public void OnNextButton()
    {
        ButtonFeedback.Click();
        Close();
    }

    /// <summary>Leaves the room for the main menu, once per visit.</summary>
    public void Close()
    {
        if (closing) return;
        // Set before the rest, so a repeated call returns early and the menu is loaded once.
        closing = true;
        // Cancels the waits tied to the panel, among them the train popup and the next button, so
        // they do not fire while the room is being left.
        Tweens.Kill(this);
        newTrainPopup?.gameObject.SetActive(false);
        StaticHelper.gameController?.LoadMainMenuAfterGame(true);
    }

    protected override void Update()
    {
        if (!IsInteractable() || !BackKeyPressed()) return;
        // The back key first answers an open train popup; only the next press leaves the room, and
        // not while a video is showing.
        if (newTrainPopup != null && newTrainPopup.gameObject.activeSelf) newTrainPopup.OnOKButton();
        else if (!videoShowing) Close();
    }
}
