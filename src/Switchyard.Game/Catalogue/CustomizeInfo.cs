using System.Globalization;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Services;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The box under the customize pages: the controls of the page's unlock rule (coins price, chest
/// keys, video and video-for-coins, gems price with the gem machine, the mission, a coming-soon
/// notice) or the all-unlocked box, the prices and whether they are affordable, the floating error
/// texts, and the video button's time lock.
/// </summary>
public sealed class CustomizeInfo : Component
{
    public enum FloatingTextType { COINS = 0, VIDEO = 1, COINSVIDEO = 2, GEMS = 3, GEM_LEVEL_LOCK = 4 }

    public const string VIDEO_LOCK_KEY = "CUSTOMIZE_VIDEO_LOCK_START";

    public UnlockType currentUnlockType = UnlockType.Blocked;
    public Template? floatingTextTemplate;
    public CanvasGroup? coinsUnlock, chestUnlock, videoUnlock, comingSoon, gemsUnlock, missionUnlock, allTrainsUnlocked;
    public RectTransform? coinsButton, videoButton, videoCoinButton, gemsButton, gemMachineButton;
    public Image? coinsButtonFace, videoCoinButtonFace, gemsButtonFace;
    public Label? priceLabel, videoCoinLabel, gemPriceLabel, missionLabel, gemMachineLabel;
    public Image[] keySlots = [];
    public Sprite? spriteKeyEmpty, spriteKeyFull;
    public TimeLocked? videoButtonLock;
    public bool coinsUnlockButtonAvailable = true;
    public bool videoWatchAdButtonAvailable = true;
    public bool videoCoinsButtonAvailable = true;
    public bool gemsUnlockButtonAvailable = true;
    public bool gemMachineButtonAvailable = true;

    private CanvasGroup?[] RuleGroups => [coinsUnlock, chestUnlock, videoUnlock, comingSoon, gemsUnlock, missionUnlock];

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
    }

    public void UpdateWithUnlockData(CustomizePage page, bool withAnimation)
    {
        var data = page.data;
        if (data == null) return;
        var k = page.GetUnlockedCellsCount();
        var left = page.GetLockedCellsCount();
        var game = StaticHelper.gameController?.data;
        switch (page.GetUnlockType())
        {
            case UnlockType.Coins when left > 0:
                {
                    var price = data.GetScaledUnlockValue(k);
                    if (priceLabel != null) priceLabel.text = price.ToString(CultureInfo.InvariantCulture);
                    coinsUnlockButtonAvailable = (game?.coins ?? 0) >= price;
                    Grey(coinsButtonFace, coinsUnlockButtonAvailable);
                    HideAllUnlocked();
                    break;
                }
            case UnlockType.Video when left > 0:
                {
                    var price = data.GetScaledSecondaryValue(k);
                    if (videoCoinLabel != null) videoCoinLabel.text = price.ToString(CultureInfo.InvariantCulture);
                    videoCoinsButtonAvailable = (game?.coins ?? 0) >= price;
                    Grey(videoCoinButtonFace, videoCoinsButtonAvailable);
                    HideAllUnlocked();
                    break;
                }
            case UnlockType.Gems when left > 0:
                {
                    var price = data.GetScaledUnlockValue(k);
                    if (gemPriceLabel != null) gemPriceLabel.text = price.ToString(CultureInfo.InvariantCulture);
                    gemsUnlockButtonAvailable = (game?.gems ?? 0) >= price;
                    Grey(gemsButtonFace, gemsUnlockButtonAvailable);
                    UpdateGemMachine();
                    HideAllUnlocked();
                    break;
                }
            case UnlockType.Chest when left > 0:
                for (var i = 0; i < keySlots.Length; i++) keySlots[i].sprite = i < (game?.keys ?? 0) ? spriteKeyFull : spriteKeyEmpty;
                HideAllUnlocked();
                break;
            case UnlockType.Missions:
                if (left > 0) HideAllUnlocked();
                else ShowAllUnlocked();
                break;
            case UnlockType.Blocked or UnlockType.ComingSoon:
                HideAllUnlocked();
                break;
            default:
                coinsUnlockButtonAvailable = false;
                videoCoinsButtonAvailable = false;
                gemMachineButtonAvailable = false;
                ShowAllUnlocked();
                break;
        }
    }

    private static void Grey(Image? face, bool affordable)
    {
        if (face != null) face.greyRatio = affordable ? 0f : 1f;
    }

    /// <summary>The gem machine's look: locked by level, a pickup waiting, or ready.</summary>
    private void UpdateGemMachine()
    {
        var unlockLevel = VormaConfigAccess.Config.gem_converter_unlock_level;
        var n = StaticHelper.levelController?.data.levelIndex ?? 0;
        gemMachineButtonAvailable = n + 1 < unlockLevel;
        if (gemMachineLabel == null) return;
        gemMachineLabel.text = gemMachineButtonAvailable
            ? string.Format(CultureInfo.InvariantCulture, VormaLocalizedUIText.SafeGetText("reach_level_n", "REACH LEVEL {0}"), unlockLevel)
            : VormaLocalizedUIText.SafeGetText("gem_machine", "GEM MACHINE");
    }

    private void ShowAllUnlocked()
    {
        if (allTrainsUnlocked != null) Show(allTrainsUnlocked, true);
        foreach (var g in RuleGroups)
        {
            if (g != null) Hide(g);
        }
    }

    private void HideAllUnlocked()
    {
        if (allTrainsUnlocked != null) Hide(allTrainsUnlocked);
    }

    public void Show(CanvasGroup g, bool withAnimation)
    {
        g.interactable = true;
        g.blocksRaycasts = true;
        g.alpha = 1f;
        Tweens.Kill(g.transform);
        if (withAnimation && g.transform.localScale.X < 1f)
            g.transform.TweenScale(1f, 0.4f).SetEase(Engine.Tweening.Ease.OutElastic, 1f, 2.3f).SetDelay(0.2f);
        else g.transform.localScale = System.Numerics.Vector3.One;
    }

    public void Hide(CanvasGroup g)
    {
        g.interactable = false;
        g.blocksRaycasts = false;
        Tweens.Kill(g.transform);
        g.transform.localScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>The attention animations stop while an unlock plays.</summary>
    public void SetButtonsIdle()
    {
        foreach (var face in new[] { coinsButtonFace, videoCoinButtonFace, gemsButtonFace })
        {
            if (face != null) Tweens.Kill(face.transform);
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

    public void ShowMission(CatalogueMission mission)
    {
        if (missionLabel == null) return;
        var progress = mission.Progress(StaticHelper.missionController);
        missionLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}/{2}",
            StaticHelper.missionController?.GetMission(mission.id)?.description ?? mission.name, Math.Min(progress, mission.goal), mission.goal);
    }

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
