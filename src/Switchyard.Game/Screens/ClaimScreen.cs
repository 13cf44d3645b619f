/*
 * Runs the pay-out flow of a special level's end, leaving currency, texts, delays and the extra
 * button to subclasses through abstract members. Show loads the multiplier and caption;
 * ShowAnimation counts the reward, resets what an earlier run left behind and plays the entrance
 * up to the video offer. Accepting, declining or failing to get a video ends in
 * PlayGiveRewardAnimation, which pays and then branches on pressedNoThanks. A multiplied claim
 * goes to ShowTotal and waits for a button, while a single one leaves by itself through
 * NextOnceLanded and Update. RewardAmount and pressedNoThanks carry the state between these steps,
 * so they must be set before the pay-out starts.
 */
using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>
/// The claim screen that closes a special level: the block with the collected amount slides in,
/// a video offers to multiply it, the pay-out flies to the counter, and the next button (or, after
/// declining, a short wait) leads to the next level. The bonus screen pays coins, the epic screen gems.
/// </summary>
public abstract class ClaimScreen : UIPanel
{
    /// <summary>
    /// Tags the next button's spring so that ShowTotal can kill an earlier one before starting
    /// another.
    /// </summary>
    public const int NEXT_TWEEN_ID = 9996;

    public CanvasGroup? underlay;
    public CanvasGroup? nextButton;
    public CanvasGroup? watchAdButton;
    public CanvasGroup? noThanksButton;
    public Label? rewardAmountText;
    public CanvasGroup? coinVisuals;
    public CanvasGroup? rewardLabelGroup;
    public Label? finalRewardedAmountText;
    public RectTransform? top;
    public GameObject? goldWagon;
    /// <summary>
    /// Also set when the video is missing or fails. It selects the claim sound, the automatic leave
    /// and the interstitial in OnNextButton.
    /// </summary>
    public bool pressedNoThanks;

    // ----- what differs between the two screens -----

    protected abstract int RewardAmount { get; set; }
    protected abstract int Multiplier { get; set; }
    protected abstract int ConfiguredMultiplier();
    protected abstract void EnterCurrencyHeader();
    protected abstract Label? CaptionLabel();
    protected abstract string RewardedPlace { get; }
    protected abstract string NoThanksInterstitial { get; }
    protected abstract float TopY { get; }
    /// <summary>
    /// Seconds counted from the moment the block starts to slide in, not from the start of the
    /// sequence.
    /// </summary>
    protected abstract (float Artwork, float Label, float Buttons) StepDelays { get; }
    protected abstract void CoinArtworkStep();
    protected abstract CanvasGroup? TotalObject { get; }
    protected abstract Label? TotalText { get; }
    protected abstract Transform? ExtraButton { get; }
    protected abstract void DisableExtraButton();
    protected abstract int ExtraTweenId { get; }
    protected abstract void ResetExtraButton();
    /// <summary>
    /// Sets whether the extra button is visible and returns the result, which ShowTotal passes on
    /// to NextWait.
    /// </summary>
    protected abstract bool DecideExtraButton();
    protected abstract float NextWait(bool extraShown);
    protected abstract void Pay(int amount);
    protected abstract int CustomizePage();
    protected virtual void OnArtworkFadedOut() { }
    protected virtual void OnTotalShown() { }
    /// <summary>
    /// When true, ShowTotal resets and springs the extra button's scale even if DecideExtraButton
    /// turned it down; the button still stays inactive.
    /// </summary>
    protected virtual bool PopExtraEvenWhenHidden => false;

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        owner.ExitAllHeaders(true);
        EnterCurrencyHeader();
        // The multiplier has to be loaded before the caption is formatted, because the caption
        // prints it.
        Multiplier = ConfiguredMultiplier();
        var caption = CaptionLabel();
        if (caption != null)
        {
            caption.text = VormaLocalizedUIText.SafeFormat("claimxn", "CLAIM x{0}", Multiplier);
        }
        pressedNoThanks = false;
    }

    public override void ShowAnimation(bool withAnimation)
    {
        var level = StaticHelper.levelController?.currentLevel;
        // Collected is total minus remaining: 20 in the level with 6 left gives 14. Without a
        // current level the reward is 0.
        RewardAmount = level == null ? 0 : level.numTotalCollectibles - level.numRemainingCollectibles;
        if (rewardAmountText != null) rewardAmountText.text = RewardAmount.ToString(CultureInfo.InvariantCulture);

        // Must run before the entrance is prepared: it makes the artwork opaque, which suits the
        // unanimated path, and the animated path then hides it again.
        ResetState();
        if (!withAnimation)
        {
            canvasGroup.alpha = 1f;
            OnShowFinished();
            return;
        }

        if (top != null) top.anchoredPosition = new Vector2(0f, 600f);
        if (coinVisuals != null) coinVisuals.alpha = 0f;
        StopAndShrink(watchAdButton?.transform);
        StopAndShrink(noThanksButton?.transform);
        if (noThanksButton != null) noThanksButton.alpha = 1f;
        StopAndShrink(rewardLabelGroup?.transform);

        canvasGroup.alpha = 0f;
        Tweens.Kill(canvasGroup);
        var steps = StepDelays;
        var s = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(canvasGroup.TweenFade(1f, 0.15f));
        // Taken before the slide is appended, so it is 0.5 + 0.15 = 0.65 s whether or not top is
        // assigned. The three steps below are placed relative to it: an artwork delay of 0.3 fires
        // at 0.95 s.
        var slideStart = s.Duration;
        if (top != null) s.Append(top.TweenAnchoredPositionY(TopY, 0.5f).SetEase(Ease.OutElastic, 1f, 2.3f));
        s.InsertCallback(slideStart + steps.Artwork, CoinArtworkStep);
        s.InsertCallback(slideStart + steps.Label, () =>
        {
            if (rewardLabelGroup != null) rewardLabelGroup.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f);
        });
        s.InsertCallback(slideStart + steps.Buttons, ShowVideoOffer);
        s.OnComplete(OnShowFinished);
        // Runs beside the sequence rather than in it; 1.15 s is half a second after the slide
        // starts.
        Tweens.DelayedCall(1.15f, () => StaticHelper.audio?.bonusWinUIAppear.Play());
    }

    /// <summary>
    /// Undoes what the previous claim left: buttons deactivated by ShowTotal, alphas cleared by the
    /// pay-out, and tweens that may still be running.
    /// </summary>
    private void ResetState()
    {
        if (nextButton != null)
        {
            // Kill before setting the scale, or a spring still running would grow the button
            // again.
            Tweens.Kill(nextButton.transform);
            nextButton.transform.localScale = Vector3.Zero;
            nextButton.interactable = false;
            nextButton.blocksRaycasts = false;
        }
        if (noThanksButton != null)
        {
            noThanksButton.interactable = false;
            noThanksButton.blocksRaycasts = false;
        }
        if (TotalObject != null) TotalObject.alpha = 0f;
        if (watchAdButton != null)
        {
            // PlayGiveRewardAnimation and OnWatchAdButton leave this button transparent and closed
            // to input, so it is reopened here.
            watchAdButton.alpha = 1f;
            watchAdButton.interactable = true;
            watchAdButton.blocksRaycasts = true;
        }
        if (rewardLabelGroup != null) rewardLabelGroup.alpha = 1f;
        if (coinVisuals != null) coinVisuals.alpha = 1f;
        if (underlay != null) underlay.alpha = 1f;
        if (finalRewardedAmountText != null)
        {
            Tweens.Kill(finalRewardedAmountText);
            finalRewardedAmountText.color = finalRewardedAmountText.color with { a = 0f };
        }
        ResetExtraButton();
        noThanksButton?.gameObject.SetActive(true);
        watchAdButton?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Stops the transform's tweens before zeroing the scale, so that no old tween overwrites the
    /// zero.
    /// </summary>
    private void StopAndShrink(Transform? t)
    {
        if (t == null) return;
        Tweens.Kill(t);
        t.localScale = Vector3.Zero;
    }

    /// <summary>The spinner, the video button, and after its delay the no-thanks button.</summary>
    private void ShowVideoOffer()
    {
        GetComponentInChildren<AdFetchSpinner>(true)?.Activate();
        watchAdButton?.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f);
        if (noThanksButton == null) return;
        var group = noThanksButton;
        // The button takes input only once its pop has finished: with a configured delay of 2 s it
        // becomes clickable about 2.4 s after the offer appears.
        group.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f)
            .SetDelay(VormaConfigAccess.Config.bonus_multiplier_no_thanks_delay)
            .OnComplete(() =>
            {
                group.interactable = true;
                group.blocksRaycasts = true;
            });
    }

    /// <summary>
    /// Input is closed before the video is requested, so a second tap on this button cannot request
    /// another one. An unavailable video and a failed one both end in WatchAdBAD, so the player is
    /// still paid the single reward.
    /// </summary>
    public void OnWatchAdButton()
    {
        if (watchAdButton != null)
        {
            watchAdButton.interactable = false;
            watchAdButton.blocksRaycasts = false;
        }
        ButtonFeedback.Click();
        if (!Vorma.isRewardedAvailable(RewardedPlace))
        {
            WatchAdBAD();
            return;
        }
        Vorma.showRewarded(RewardedPlace, ok =>
        {
            if (ok) WatchAdOK();
            else WatchAdBAD();
        });
    }

    /// <summary>The video was watched: the reward is multiplied.</summary>
    public void WatchAdOK()
    {
        // The product is written back because PlayGiveRewardAnimation reads RewardAmount: 14 with
        // a multiplier of 3 pays 42. A second call would multiply again, so call it once per
        // claim.
        RewardAmount = CurrencyMath.Multiply(RewardAmount, Multiplier);
        PlayGiveRewardAnimation();
    }

    /// <summary>No video, or it failed: the single reward, as after declining.</summary>
    public void WatchAdBAD()
    {
        // Sends the pay-out down the declined branch, which leaves without showing the total.
        pressedNoThanks = true;
        PlayGiveRewardAnimation();
    }

    public void OnNoThanksButton()
    {
        ButtonFeedback.Click();
        pressedNoThanks = true;
        PlayGiveRewardAnimation();
    }

    /// <summary>
    /// Expects RewardAmount and pressedNoThanks to be final. It hides the offer, shows the amount,
    /// pays, and then schedules either the automatic leave or the total.
    /// </summary>
    public void PlayGiveRewardAnimation()
    {
        if (coinVisuals != null) coinVisuals.TweenFade(0f, 0.15f).OnComplete(OnArtworkFadedOut);
        if (noThanksButton != null)
        {
            // Stops a pending no-thanks pop, whose completion would otherwise open the button to
            // input again after the claim.
            Tweens.Kill(noThanksButton.transform);
            noThanksButton.alpha = 0f;
            noThanksButton.blocksRaycasts = false;
            noThanksButton.interactable = false;
        }
        if (watchAdButton != null)
        {
            watchAdButton.alpha = 0f;
            watchAdButton.blocksRaycasts = false;
        }
        if (rewardLabelGroup != null) rewardLabelGroup.alpha = 0f;

        // A local copy keeps the label, the payment and the delayed total on the same number.
        var amount = RewardAmount;
        if (finalRewardedAmountText != null)
        {
            var label = finalRewardedAmountText;
            Tweens.Kill(label);
            label.text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
            label.color = label.color with { a = 1f };
            // The amount stays opaque for 2 s and is gone after 2.25 s.
            label.TweenFade(0f, 0.25f).SetDelay(2f);
        }

        var audio = StaticHelper.audio;
        if (pressedNoThanks) audio?.claimCoinsAppearNoMultiplier.Play();
        else audio?.claimCoinsAppearMultiplier.Play();

        // Paid before either delayed branch, so the credit does not depend on a later callback
        // running.
        Pay(amount);

        if (pressedNoThanks)
        {
            Tweens.DelayedCall(DECLINED_LEAVE_DELAY, NextOnceLanded);
            return;
        }
        Tweens.DelayedCall(0.85f, () => ShowTotal(amount));
    }

    /// <summary>
    /// Reached only on the multiplied branch. It swaps the offer for the total and brings in the
    /// extra button, if there is one, and then the next button.
    /// </summary>
    private void ShowTotal(int amount)
    {
        OnTotalShown();
        if (TotalText != null) TotalText.text = amount.ToString(CultureInfo.InvariantCulture);
        TotalObject?.TweenFade(1f, 0.3f);
        underlay?.TweenFade(1f, 0.3f);
        noThanksButton?.gameObject.SetActive(false);
        watchAdButton?.gameObject.SetActive(false);
        // Decided before the springs start, because both the extra button's pop and the next
        // button's wait depend on it.
        var extraShown = DecideExtraButton();
        if (nextButton != null)
        {
            nextButton.gameObject.SetActive(true);
            nextButton.interactable = true;
            nextButton.blocksRaycasts = true;
        }
        Tweens.Kill(ExtraTweenId);
        Tweens.Kill(NEXT_TWEEN_ID);
        if (ExtraButton != null && (extraShown || PopExtraEvenWhenHidden))
        {
            var extra = ExtraButton;
            // PopIn activates its target, so a button that was hidden has to be deactivated again
            // afterwards.
            var wasActive = extra.gameObject.activeSelf;
            ButtonPop.PopIn(extra, 0.35f, ExtraTweenId);
            if (!wasActive) extra.gameObject.SetActive(false);
        }
        if (nextButton != null)
        {
            // Spring leaves the scale alone, so it is zeroed here; the button was already
            // activated above and does not need PopIn.
            nextButton.transform.localScale = Vector3.Zero;
            ButtonPop.Spring(nextButton.transform, NextWait(extraShown), NEXT_TWEEN_ID);
        }
    }

    /// <summary>Seconds after declining before the claim looks whether its tokens have landed.</summary>
    public const float DECLINED_LEAVE_DELAY = 1.5f;

    /// <summary>Seconds the declined claim waits at most for its last token to land.</summary>
    public const float LANDING_WAIT_MAX = 4f;

    /// <summary>
    /// Negative means no wait is running; zero or more is the number of seconds waited so far.
    /// </summary>
    private float _landingWait = -1f;

    /// <summary>
    /// After a declined claim: on to the next level once every token of the pay-out has landed on
    /// its counter, so the player sees the counter count up instead of a jump at the menu.
    /// </summary>
    private void NextOnceLanded()
    {
        // The delayed call can arrive after the screen has gone, and must not start a level change
        // then.
        if (!IsVisible()) return;
        _landingWait = 0f;
    }

    /// <summary>
    /// Polls for landed tokens while a wait is running. With DECLINED_LEAVE_DELAY of 1.5 s and a
    /// cap of 4 s, the screen leaves about 5.5 s after the pay-out at the latest.
    /// </summary>
    protected override void Update()
    {
        if (_landingWait < 0f) return;
        // Unscaled time lets the cap expire even when the game's time scale is slowed or zero.
        _landingWait += Time.unscaledDeltaTime;
        if (TokensInFlight() && _landingWait < LANDING_WAIT_MAX) return;
        _landingWait = -1f;
        OnNextButton();
    }

    /// <summary>
    /// Looks for reward tokens below the UI camera. With no camera there is nothing to wait for, so
    /// the answer is false.
    /// </summary>
    private static bool TokensInFlight()
    {
        var cam = StaticHelper.uiCamera;
        if (cam == null) return false;
        return cam.GetComponentsInChildren<Pickups.RewardToken>().Length > 0;
    }

    public void OnNextButton()
    {
        // Called both by a click and by Update; clearing the wait keeps Update from leaving a
        // second time.
        _landingWait = -1f;
        if (nextButton != null) nextButton.interactable = false;
        FindObjectOfType<LevelTransitionAnimator>(true)?.StartLevelTransition(true);
        ButtonFeedback.Click();
        // A multiplied claim has already shown a video, so the interstitial is limited to the
        // single reward.
        if (pressedNoThanks) Vorma.showInterstitial(NoThanksInterstitial);
    }

    /// <summary>The extra button: the customize screen on the reward's page, then the next level.</summary>
    public void OnCustomizeButton()
    {
        DisableExtraButton();
        var customize = owner.GetPanel<Customize>();
        if (customize != null)
        {
            // Set before the panel opens, so that closing it leads on to the next level instead of
            // back to this claim.
            customize.OnClose = () => FindObjectOfType<LevelTransitionAnimator>(true)?.StartLevelTransition(true);
            owner.EnterPanel<Customize>(false);
            customize.SetPage(CustomizePage());
        }
        ButtonFeedback.Click();
    }

    protected TrainUnlockSystem? Trains() => StaticHelper.trainUnlockSystem;
}
