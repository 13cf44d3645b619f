/*
 * Fills in the claim flow of ClaimScreen for gems: the header, the texts, the step delays, the
 * payment and a button to trains sold for gems. The base class decides when each member runs; this
 * class keeps the amount and multiplier the base reads and writes through its properties. The
 * extra button starts hidden on each showing and appears with the total if a gem train can be
 * unlocked.
 */
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>The claim screen of an epic level: the gems picked up, multiplied by a video if the player likes.</summary>
public sealed class EpicWin : ClaimScreen
{
    public const int EXTRA_TWEEN_ID = 99966;
    public const string REWARDED_PLACE = "ad_rewarded_claim_epic";

    public CanvasGroup? totalRewardObject;
    public Label? totalRewardAmountText;
    public Label? claimText;
    public Button? trainsForGemsButton;
    public int gemRewardAmount;
    public int epicClaimMultiplier = 3;

    protected override void OnSetup()
    {
        base.OnSetup();
        // The base activates this spinner when the video offer appears, so its ad place is
        // assigned once during setup.
        GetComponentInChildren<AdFetchSpinner>(true)?.SetAdId(REWARDED_PLACE);
    }

    protected override int RewardAmount { get => gemRewardAmount; set => gemRewardAmount = value; }
    protected override int Multiplier { get => epicClaimMultiplier; set => epicClaimMultiplier = value; }
    /// <summary>
    /// Read on each Show and stored in epicClaimMultiplier, replacing the field's initial 3.
    /// </summary>
    protected override int ConfiguredMultiplier() => VormaConfigAccess.Config.epic_claim_multiplier;
    protected override void EnterCurrencyHeader() => owner.EnterHeader<GemsHeader>(UIDirector.HeaderLocation.ALL, false, true);
    protected override Label? CaptionLabel() => claimText;
    protected override string RewardedPlace => REWARDED_PLACE;
    protected override string NoThanksInterstitial => "ad_interstitial_epic_completed_no_thanks";
    protected override float TopY => 175f;
    /// <summary>
    /// Added to the slide's start at 0.65 s, these put the artwork at 0.95 s, the label at 2.45 s
    /// and the buttons at 3.05 s.
    /// </summary>
    protected override (float Artwork, float Label, float Buttons) StepDelays => (0.3f, 1.8f, 2.4f);
    protected override CanvasGroup? TotalObject => totalRewardObject;
    protected override Label? TotalText => totalRewardAmountText;
    protected override Transform? ExtraButton => trainsForGemsButton?.transform;

    protected override void DisableExtraButton()
    {
        if (trainsForGemsButton != null) trainsForGemsButton.interactable = false;
    }
    protected override int ExtraTweenId => EXTRA_TWEEN_ID;
    /// <summary>
    /// The extra button springs from 0.35 s to 0.85 s, so 1.5 s brings the next button in after it
    /// has settled; without it the wait shortens to 0.65 s.
    /// </summary>
    protected override float NextWait(bool extraShown) => extraShown ? 1.5f : 0.65f;

    /// <summary>
    /// Falls back to page 0 when there is no customize panel.
    /// </summary>
    protected override int CustomizePage() =>
        owner.GetPanel<Customize>()?.ShownPageOf(TrainUnlockSystem.UnlockType.Gems) ?? 0;

    protected override void ResetExtraButton()
    {
        if (trainsForGemsButton == null) return;
        trainsForGemsButton.gameObject.SetActive(false);
        trainsForGemsButton.interactable = true;
    }

    protected override bool DecideExtraButton()
    {
        var trains = Trains();
        // The gem page is looked up by type rather than by a fixed index. Without an unlock system
        // the button stays hidden.
        var canBuy = trains != null && trains.IsUnlockAvailable(trains.GetPageIndexByType(TrainUnlockSystem.UnlockType.Gems));
        trainsForGemsButton?.gameObject.SetActive(canBuy);
        return canBuy;
    }

    /// <summary>
    /// The wagon is switched off after the fade, not at its start, so it does not vanish ahead of
    /// the artwork.
    /// </summary>
    protected override void OnArtworkFadedOut() => goldWagon?.SetActive(false);

    protected override void Pay(int amount)
    {
        // The balance is credited here, separately from the tokens spawned next for display.
        StaticHelper.gameController?.AddGems(amount, false);
        StaticHelper.gameController?.SpawnUIGems(amount, 100, 18);
    }

    /// <summary>The gem artwork appears with the special wagon.</summary>
    protected override void CoinArtworkStep()
    {
        // ShowAnimation set this alpha to 0, so the artwork stays unseen until this step.
        if (coinVisuals != null) coinVisuals.alpha = 1f;
        goldWagon?.SetActive(true);
    }
}
