using System.Globalization;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The box under the customize pages: the controls of the page's unlock rule (coins price, chest
/// keys, video and video-for-coins, gems price with the gem machine, the mission, a coming-soon
/// notice) or the all-unlocked box, the prices and whether they are affordable, the attention
/// animations of the buttons, the floating error texts, and the video button's time lock.
/// </summary>
public sealed class CustomizeInfo : Component
{
    public enum FloatingTextType { COINS = 0, VIDEO = 1, COINSVIDEO = 2, GEMS = 3, GEM_LEVEL_LOCK = 4 }

    public const string VIDEO_LOCK_KEY = "CUSTOMIZE_VIDEO_LOCK_START";

    /// <summary>The video coin price's colour while it is affordable.</summary>
    public static readonly Color AffordableVideoPrice = new(252f / 255f, 214f / 255f, 65f / 255f, 1f);

    /// <summary>How long the grey, the fades and the price colour take when the box is refreshed with animation.</summary>
    public const float RefreshSeconds = 0.25f;

    public UnlockType currentUnlockType = UnlockType.Blocked;
    public Template? floatingTextTemplate;
    public CanvasGroup? coinsUnlock, chestUnlock, videoUnlock, comingSoon, gemsUnlock, missionUnlock, allTrainsUnlocked;
    public RectTransform? coinsButton, videoButton, videoCoinButton, gemsButton, gemMachineButton;
    public CanvasGroup? coinsButtonFade, videoCoinButtonFade, gemsButtonFade;

    /// <summary>The images of each price button that turn grey when it cannot be afforded.</summary>
    public Image[] coinsButtonGrey = [], videoCoinButtonGrey = [], gemsButtonGrey = [];
    public UIButtonScaleAnim? coinsButtonPress, gemsButtonPress;
    public Label? priceLabel, videoCoinLabel, gemPriceLabel, gemMachineLockedLabel;
    public UnlockButtonGlint? randomButtonAnimation, videoRandomButtonAnim, randomUnlockGemsAnimation;
    public Image[] keySlots = [];
    public Sprite? spriteKeyEmpty, spriteKeyFull;
    public TimeLocked? videoButtonLock;
    public AdFetchSpinner? videoButtonFetcher;
    public GameObject? stateGemMachineDefault, stateGemMachinePickup, stateGemMachineLocked, stateGemMachineWait;
    public UITextTimer? gemMachineTimer;
    public MissionCustomizeInfo? missionCustomizeInfo;
    public bool coinsUnlockButtonAvailable = true;
    public bool videoWatchAdButtonAvailable = true;
    public bool videoCoinsButtonAvailable = true;
    public bool gemsUnlockButtonAvailable = true;

    /// <summary>True while the gem machine is still locked by level: its button then only floats its error.</summary>
    public bool gemMachineButtonAvailable = true;

    /// <summary>The grey each price button was last given: 0 in colour, 1 grey.</summary>
    public float coinsGreyTarget, videoCoinGreyTarget, gemsGreyTarget;

    private bool _placementSet;

    private CanvasGroup?[] RuleGroups => [coinsUnlock, chestUnlock, videoUnlock, comingSoon, gemsUnlock, missionUnlock];

    protected override void OnEnable() => SetSpinnerPlacement();

    /// <summary>The video button's spinner asks about the customize placement, from the first time the box is enabled.</summary>
    private void SetSpinnerPlacement()
    {
        if (_placementSet || videoButtonFetcher == null) return;
        videoButtonFetcher.SetAdId(Customize.CUSTOMIZE_UNLOCK_PLACE);
        _placementSet = true;
    }

    public void OpenForType(UnlockType unlockType, bool withAnimation)
    {
        videoButtonLock?.CheckLock();
        if (unlockType == currentUnlockType && (allTrainsUnlocked == null || allTrainsUnlocked.interactable == false)) return;
        currentUnlockType = unlockType;
        var open = unlockType switch
        {
            UnlockType.Coins => coinsUnlock,
            UnlockType.Video => videoUnlock,
            UnlockType.Chest => chestUnlock,
            UnlockType.Gems => gemsUnlock,
            UnlockType.Missions => missionUnlock,
            UnlockType.ComingSoon => comingSoon,
            _ => null,
        };
        foreach (var g in RuleGroups)
        {
            if (g == null) continue;
            if (g == open) Show(g, withAnimation);
            else Hide(g);
        }
        if (randomButtonAnimation != null) randomButtonAnimation.enabled = unlockType == UnlockType.Coins;
        if (videoButtonFetcher != null)
        {
            SetSpinnerPlacement();
            videoButtonFetcher.Activate();
        }
    }

    public void UpdateWithUnlockData(CustomizePage page, bool withAnimation)
    {
        if (page.data is not { } data) return;
        var k = page.GetUnlockedCellsCount();
        var left = page.GetLockedCellsCount();
        var game = StaticHelper.gameController?.data;
        switch (page.GetUnlockType())
        {
            case UnlockType.Coins when left > 0:
                UpdateCoins(data.GetScaledUnlockValue(k), game?.coins ?? 0, withAnimation);
                break;
            case UnlockType.Coins:
                coinsUnlockButtonAvailable = false;
                if (coinsUnlock != null) Hide(coinsUnlock);
                DisableButtonAnimation();
                ShowAllUnlocked();
                break;
            case UnlockType.Chest when left > 0:
                for (var i = 0; i < keySlots.Length; i++) keySlots[i].sprite = i < (game?.keys ?? 0) ? spriteKeyFull : spriteKeyEmpty;
                HideAllUnlocked();
                break;
            case UnlockType.Chest:
                if (chestUnlock != null) Hide(chestUnlock);
                ShowAllUnlocked();
                break;
            case UnlockType.Video when left > 0:
                UpdateVideo(data.GetScaledSecondaryValue(k), game?.coins ?? 0, withAnimation);
                break;
            case UnlockType.Video:
                if (videoUnlock != null) Hide(videoUnlock);
                videoCoinsButtonAvailable = false;
                SetGrey(videoCoinButtonGrey, videoCoinGreyTarget = 1f, 0f);
                if (videoCoinButtonFade != null) videoCoinButtonFade.alpha = 0.75f;
                DisableButtonAnimation();
                ShowAllUnlocked();
                break;
            case UnlockType.Gems when left > 0:
                UpdateGems(data.GetScaledUnlockValue(k), game?.gems ?? 0, withAnimation);
                break;
            case UnlockType.Gems:
                if (gemsButtonFade != null) gemsButtonFade.alpha = 0f;
                DisableButtonAnimation();
                gemMachineButtonAvailable = false;
                if (gemsUnlock != null) Hide(gemsUnlock);
                ShowAllUnlocked();
                break;
            case UnlockType.Missions:
                Log.Info("REFRESH OPENED");
                missionCustomizeInfo?.RefreshOpened();
                if (left > 0) HideAllUnlocked();
                else ShowAllUnlocked();
                break;
            default:
                HideAllUnlocked();
                break;
        }
    }

    private void UpdateCoins(int price, int coins, bool withAnimation)
    {
        if (priceLabel != null) priceLabel.text = price.ToString(CultureInfo.InvariantCulture);
        var affordable = coins >= price;
        coinsUnlockButtonAvailable = affordable;
        if (coinsButtonPress != null) coinsButtonPress.restartAnimation = affordable;
        var seconds = withAnimation ? RefreshSeconds : 0f;
        SetGrey(coinsButtonGrey, coinsGreyTarget = affordable ? 0f : 1f, seconds);
        FadeIn(coinsButtonFade, seconds);
        SetButtonAnimation(affordable);
        HideAllUnlocked();
    }

    private void UpdateVideo(int price, int coins, bool withAnimation)
    {
        if (videoCoinLabel != null) videoCoinLabel.text = price.ToString(CultureInfo.InvariantCulture);
        var affordable = coins >= price;
        videoCoinsButtonAvailable = affordable;
        var seconds = withAnimation ? RefreshSeconds : 0f;
        SetGrey(videoCoinButtonGrey, videoCoinGreyTarget = affordable ? 0f : 1f, seconds);
        FadeIn(videoCoinButtonFade, seconds);
        if (videoCoinLabel != null)
        {
            var colour = affordable ? AffordableVideoPrice : Color.white;
            Tweens.Kill(videoCoinLabel);
            if (seconds > 0f) videoCoinLabel.TweenColor(colour, seconds);
            else videoCoinLabel.color = colour;
        }
        SetButtonAnimation(affordable);
        HideAllUnlocked();
    }

    private void UpdateGems(int price, int gems, bool withAnimation)
    {
        if (gemPriceLabel != null) gemPriceLabel.text = price.ToString(CultureInfo.InvariantCulture);
        var affordable = gems >= price;
        gemsUnlockButtonAvailable = affordable;
        // Greyed like the coin prices, so a price the player cannot pay looks it.
        SetGrey(gemsButtonGrey, gemsGreyTarget = affordable ? 0f : 1f, withAnimation ? RefreshSeconds : 0f);
        if (gemsButtonPress != null) gemsButtonPress.restartAnimation = affordable;
        SetButtonAnimation(affordable);
        var pickup = UpdateGemMachine();
        if (randomUnlockGemsAnimation != null) randomUnlockGemsAnimation.enabled = affordable && !pickup && !buttonAnimationsHeld;
        if (gemsButtonFade != null) gemsButtonFade.alpha = 1f;
        HideAllUnlocked();
    }

    private void SetButtonAnimation(bool on)
    {
        if (on && !buttonAnimationsHeld) EnableButtonAnimation();
        else DisableButtonAnimation();
    }

    private void SetGrey(Image[] images, float target, float seconds)
    {
        foreach (var img in images)
        {
            Tweens.Kill(img);
            if (seconds > 0f) img.TweenGreyRatio(target, seconds).SetTarget(img);
            else img.greyRatio = target;
        }
    }

    private void FadeIn(CanvasGroup? button, float seconds)
    {
        if (button == null) return;
        Tweens.Kill(button);
        if (seconds > 0f) button.TweenFade(1f, seconds);
        else button.alpha = 1f;
    }

    /// <summary>The converter countdown ran out while the gems page is open: the machine's look follows.</summary>
    public void OnGemMachineTimerUp()
    {
        if (currentUnlockType == UnlockType.Gems) UpdateGemMachine();
    }

    /// <summary>The gem machine's look: locked by level, a pickup waiting, ready, or counting down. Answers whether a pickup waits.</summary>
    public bool UpdateGemMachine()
    {
        var unlockLevel = VormaConfigAccess.Config.gem_converter_unlock_level;
        var converter = StaticHelper.uiDirector?.GetPanel<CoinConverter>();
        var pickup = converter?.IsPickupAvailable() ?? false;
        var n = StaticHelper.levelController?.data.levelIndex ?? 0;
        foreach (var look in new[] { stateGemMachineDefault, stateGemMachinePickup, stateGemMachineLocked, stateGemMachineWait }) look?.SetActive(false);
        gemMachineButtonAvailable = n + 1 < unlockLevel;
        if (gemMachineButtonAvailable)
        {
            stateGemMachineLocked?.SetActive(true);
            if (gemMachineLockedLabel != null)
                gemMachineLockedLabel.text = string.Format(CultureInfo.InvariantCulture, VormaLocalizedUIText.SafeGetText("reach_level_n", "REACH LEVEL {0}"), unlockLevel);
        }
        else if (pickup) stateGemMachinePickup?.SetActive(true);
        else
        {
            var s = converter?.GetTimerLeft() ?? -1;
            if (s <= 0) stateGemMachineDefault?.SetActive(true);
            else
            {
                gemMachineTimer?.InitTimer(s);
                stateGemMachineWait?.SetActive(true);
            }
        }
        return pickup;
    }

    /// <summary>The look of the gem machine on view: "locked", "pickup", "wait", "default", or "" while none is.</summary>
    public string GemMachineLook() =>
        stateGemMachineLocked?.activeSelf == true ? "locked"
        : stateGemMachinePickup?.activeSelf == true ? "pickup"
        : stateGemMachineWait?.activeSelf == true ? "wait"
        : stateGemMachineDefault?.activeSelf == true ? "default" : "";

    private void ShowAllUnlocked()
    {
        if (allTrainsUnlocked != null && (!allTrainsUnlocked.interactable || !allTrainsUnlocked.blocksRaycasts))
        {
            allTrainsUnlocked.alpha = 1f;
            Show(allTrainsUnlocked, true);
        }
        foreach (var g in RuleGroups)
        {
            if (g != null) Hide(g);
        }
    }

    private void HideAllUnlocked()
    {
        if (allTrainsUnlocked != null) Hide(allTrainsUnlocked);
    }

    /// <summary>The group open for use; animated, it grows from the size it has with an elastic spring.</summary>
    public void Show(CanvasGroup g, bool withAnimation)
    {
        g.interactable = true;
        g.blocksRaycasts = true;
        g.alpha = 1f;
        Tweens.Kill(g.transform);
        if (withAnimation) g.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f).SetDelay(0.2f);
        else g.transform.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>The group closed at once, animated or not.</summary>
    public void Hide(CanvasGroup g)
    {
        g.interactable = false;
        g.blocksRaycasts = false;
        Tweens.Kill(g.transform);
        g.transform.localScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// While an unlock plays the buttons keep still, even when the refresh at its start finds the
    /// next price affordable; <see cref="ReleaseButtonAnimations"/> lets them go again.
    /// </summary>
    public bool buttonAnimationsHeld;

    public void HoldButtonAnimations()
    {
        buttonAnimationsHeld = true;
        DisableButtonAnimation();
        if (randomUnlockGemsAnimation != null) randomUnlockGemsAnimation.enabled = false;
    }

    public void ReleaseButtonAnimations() => buttonAnimationsHeld = false;

    public void EnableButtonAnimation()
    {
        if (randomButtonAnimation != null) randomButtonAnimation.enabled = true;
        if (videoRandomButtonAnim != null) videoRandomButtonAnim.enabled = true;
    }

    /// <summary>The attention animations stop in their resting pose; the video one is put back at the start of its glint.</summary>
    public void DisableButtonAnimation()
    {
        videoRandomButtonAnim?.Play(UnlockButtonGlint.BLIK);
        foreach (var anim in new[] { randomButtonAnimation, videoRandomButtonAnim })
        {
            if (anim == null) continue;
            anim.ResetPose();
            anim.enabled = false;
        }
    }

    public bool IsCoinsUnlockButtonAvailable() => coinsUnlockButtonAvailable;
    public bool IsVideoCoinsButtonAvailable() => videoCoinsButtonAvailable;
    public bool IsGemsUnlockButtonAvailable() => gemsUnlockButtonAvailable;
    public bool IsGemMachineButtonAvailable() => gemMachineButtonAvailable;
    public bool IsVideoWatchAdButtonAvailable() => videoWatchAdButtonAvailable && !(videoButtonLock?.IsLocked() ?? false);

    public void StartVideoButtonLock() => videoButtonLock?.StartLock();
    public void ResetVideoButtonLock() => videoButtonLock?.ResetLock();
    public int GetVideoLockTimeLeft() => videoButtonLock?.GetTimeLeft() ?? 0;
    public int GetVideoLockFullTime() => videoButtonLock?.GetFullLockTime() ?? 0;

    /// <summary>The details box shows the mission of the looked-at train.</summary>
    public void OnMissionTrainClick(Mission m) => missionCustomizeInfo?.DisplayForMission(m, true);

    /// <summary>A short message over the button it is about, rising and fading by itself.</summary>
    public FloatingErrorText? SpawnFloatingErrorText(FloatingTextType type)
    {
        var (key, fallback, at) = type switch
        {
            FloatingTextType.COINS => ("no_coins", "NOT ENOUGH COINS", coinsButton),
            FloatingTextType.VIDEO => ("no_video", "VIDEO NOT AVAILABLE", videoButton),
            FloatingTextType.COINSVIDEO => ("no_coins", "NOT ENOUGH COINS", videoCoinButton),
            FloatingTextType.GEMS => ("no_gems", "NOT ENOUGH GEMS", gemsButton),
            _ => ("not_yet_available", "NOT YET AVAILABLE", gemMachineButton),
        };
        if (floatingTextTemplate == null) return null;
        var go = Instantiate(floatingTextTemplate, transform);
        if (at != null) go.transform.position = at.position;
        var text = go.GetComponent<FloatingErrorText>();
        var words = VormaLocalizedUIText.SafeGetText(key, fallback);
        if (type == FloatingTextType.GEM_LEVEL_LOCK) words = string.Format(CultureInfo.InvariantCulture, words, VormaConfigAccess.Config.gem_converter_unlock_level);
        text?.SetText(words);
        return text;
    }
}
