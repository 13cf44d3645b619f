/*
 * Supplies the bonus level's share of a claim screen whose flow is driven by the ClaimScreen base:
 * the reward amount, texts, delays, extra button, payout and coin artwork. Most overrides hand a
 * value or object to the base, while the rest prepare, decide, animate or pay. The gold wagon is
 * shared state: the reset makes it active at zero scale, the artwork animation grows it, and
 * showing the total switches it off. The reset therefore has to come before the animation each
 * time the screen is used again. Scene objects are treated as optional, so a missing one drops its
 * own step and the others still run.
 */
using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>The claim screen of a bonus level: the coins picked up, multiplied by a video if the player likes.</summary>
public sealed class BonusWin : ClaimScreen
{
    public const int EXTRA_TWEEN_ID = 9995;
    public const string CAPTION_PATH = "ButtonWatchAd/par/Text";

    public CanvasGroup? customizeButton;
    public CanvasGroup? totoalRewardObject;
    public Label? totoalRewardAmountText;
    public int coinRewardAmount;
    /// <summary>
    /// Starts at 3 and can be overwritten through Multiplier; ConfiguredMultiplier only reads the
    /// configured value and does not store it here.
    /// </summary>
    public int bonusClaimMultiplier = 3;

    protected override int RewardAmount { get => coinRewardAmount; set => coinRewardAmount = value; }
    protected override int Multiplier { get => bonusClaimMultiplier; set => bonusClaimMultiplier = value; }
    protected override int ConfiguredMultiplier() => VormaConfigAccess.Config.bonus_claim_multiplier;
    protected override void EnterCurrencyHeader() => owner.EnterHeader<CoinsHeader>(UIDirector.HeaderLocation.ALL, false, true);
    /// <summary>
    /// The path is resolved from this screen's own transform, so renaming or moving an object along
    /// it makes the result null.
    /// </summary>
    protected override Label? CaptionLabel() => transform.Find(CAPTION_PATH)?.GetComponent<Label>();
    protected override string RewardedPlace => "ad_rewarded_claim_bonus";
    protected override string NoThanksInterstitial => "ad_interstitial_bonus_completed_no_thanks";
    protected override float TopY => 107f;
    protected override (float Artwork, float Label, float Buttons) StepDelays => (0.3f, 0.85f, 1.5f);
    protected override CanvasGroup? TotalObject => totoalRewardObject;
    protected override Label? TotalText => totoalRewardAmountText;
    protected override Transform? ExtraButton => customizeButton?.transform;

    protected override void DisableExtraButton()
    {
        if (customizeButton != null) customizeButton.interactable = false;
    }
    protected override int ExtraTweenId => EXTRA_TWEEN_ID;
    protected override bool PopExtraEvenWhenHidden => true;
    protected override float NextWait(bool extraShown) => 0.65f;
    protected override int CustomizePage() => 0;

    protected override void ResetExtraButton()
    {
        if (customizeButton == null) return;
        customizeButton.gameObject.SetActive(false);
        customizeButton.interactable = true;
        if (goldWagon == null) return;
        goldWagon.SetActive(true);
        // Stops tweens on the wagon before the scale is zeroed; one still running could overwrite
        // the zero, and the next entrance would not grow from nothing.
        Tweens.Kill(goldWagon.transform);
        goldWagon.transform.localScale = Vector3.Zero;
    }

    protected override bool DecideExtraButton()
    {
        // A null Trains() counts as nothing to unlock, so the button is hidden and false is
        // returned.
        var canBuy = Trains()?.IsUnlockAvailable(0) ?? false;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Can buy new train? {0}", canBuy));
        customizeButton?.gameObject.SetActive(canBuy);
        return canBuy;
    }

    /// <summary>
    /// Only deactivates the wagon; ResetExtraButton turns it back on for the next showing.
    /// </summary>
    protected override void OnTotalShown() => goldWagon?.SetActive(false);

    protected override void Pay(int amount)
    {
        // Without a game controller neither call happens: no coins are added and none are spawned.
        StaticHelper.gameController?.AddCoins(amount, false);
        StaticHelper.gameController?.SpawnUICoins(amount, 100, 18);
    }

    protected override void CoinArtworkStep() => AnimateCoinVisuals();

    /// <summary>The coins burst in: the big coin swells and turns upright, the small one follows, the glow flares.</summary>
    public void AnimateCoinVisuals()
    {
        var smallParent = FindDeep(transform, "CoinSmallParent");
        var bigParent = FindDeep(transform, "CoinBigParent");
        // Icon must be a direct child of its parent object, unlike the parents themselves, which
        // are searched for at any depth.
        var smallIcon = smallParent?.Find("Icon")?.GetComponent<Image>();
        var bigIcon = bigParent?.Find("Icon")?.GetComponent<Image>();
        var glows = FindDeep(transform, "Glows")?.GetComponent<CanvasGroup>();
        var glow = FindDeep(transform, "Glow");

        if (glows != null)
        {
            glows.alpha = 0f;
            glows.transform.localScale = Vector3.Zero;
        }
        if (glow != null) glow.localScale = Vector3.Zero;
        // Both icons start clear and at a tenth of their size, the pose the tweens below start
        // from.
        foreach (var icon in new[] { smallIcon, bigIcon })
        {
            if (icon == null) continue;
            icon.color = icon.color with { a = 0f };
            icon.transform.localScale = new Vector3(0.1f);
        }
        // Degrees are converted to radians, so -24 becomes about -0.419. Only the big parent is
        // turned back to upright below; this tilt stays.
        if (smallParent != null) smallParent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -24f * MathF.PI / 180f);
        if (bigParent != null) bigParent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 17.5f * MathF.PI / 180f);

        var s = Tweens.Sequence();
        // Either branch puts 0.01 s at the head of the sequence. The inserts below use absolute
        // times, so they overlap it and one another instead of queuing behind it.
        if (coinVisuals != null) s.Append(coinVisuals.TweenFade(1f, 0.01f));
        else s.AppendInterval(0.01f);
        var at = 0f;
        if (bigIcon != null) s.Insert(at, bigIcon.transform.TweenScale(1.5f, 0.5f).SetEase(Ease.OutCubic));
        if (goldWagon != null) s.Insert(at, goldWagon.transform.TweenScale(0.9f, 0.5f).SetEase(Ease.OutElastic, 1f, 2.3f));
        if (smallIcon != null) s.Insert(at, smallIcon.TweenFade(1f, 0.25f));
        if (bigIcon != null) s.Insert(at, bigIcon.TweenFade(1f, 0.25f));
        if (bigParent != null) s.Insert(at, bigParent.TweenLocalRotation(Quaternion.Identity, 0.5f).SetEase(Ease.OutBack));
        if (smallIcon != null) s.Insert(at, smallIcon.transform.TweenScale(1f, 0.15f).SetEase(Ease.OutBack, 3f));
        if (bigIcon != null) s.Insert(at, bigIcon.transform.TweenScale(1f, 0.15f).SetEase(Ease.OutBack, 3f));
        if (glows != null)
        {
            s.Insert(at, glows.TweenFade(1f, 0.25f));
            s.Insert(at, glows.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        }
        if (glow != null)
        {
            s.Insert(at, glow.TweenScale(1.5f, 0.001f));
            // Starts at 0.01 s, after the 0.001 s jump to 1.5 has ended, so the glow shrinks from
            // 1.5 to 1 and finishes last, at about 1.01 s.
            s.Insert(at + 0.01f, glow.TweenScale(1f, 1f).SetEase(Ease.OutCubic));
        }
    }

    /// <summary>The first object named <paramref name="name"/> at any depth below <paramref name="parent"/>.</summary>
    internal static Transform? FindDeep(Transform parent, string name)
    {
        // Searches depth first: a child is tested, then its whole subtree, before the next
        // sibling, so a deep match under an earlier child wins over a shallow one under a later
        // child. The parent itself is not tested, and names must match exactly, so "Glow" does not
        // match "Glows".
        foreach (var child in parent.Children)
        {
            if (child.name == name) return child;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
