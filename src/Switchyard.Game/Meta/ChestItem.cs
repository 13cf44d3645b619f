/*
 * Takes a single chest from its entrance to the card that shows its reward. The panel calls Appear
 * to reset the chest and grow it in; a tap then runs TryOpen, which asks the panel for a key first
 * and for a reward second. The panel credits the reward at that moment, so the trigger, sound,
 * punch and card that follow only present something already granted. Without a key, OnClickNoKeys
 * leads to the video or to Shake. Several tweens share the chest body, so Appear and
 * PlayOpenAnimation kill the earlier ones before they set its scale.
 */
using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;

namespace Switchyard.Game.Meta;

/// <summary>
/// One chest of the chest room. A tap spends a key of the room and opens the chest: the room hands
/// out (and credits) its next reward, the chest plays "Open" and its card jumps up showing what it
/// held. Without a key the chest shakes, or the room offers its video.
/// </summary>
public sealed class ChestItem : Component
{
    public const string APPEAR = "Appear";
    public const string OPEN = "Open";
    public const float CARD_DELAY = 0.85f;
    public const float APPEAR_STEP = 0.065f;

    public GameObject? chestObject;
    public Animator? chestAnimator;
    public CanvasGroup? rewardPanel;
    public Color colorRewardBackgroundBasic = Color.ParseHex("#4D6A8F");
    public Color colorRewardBackgroundBest = Color.ParseHex("#F2A33A");
    public Color colorRewardBackgroundGems = Color.ParseHex("#8E5BD8");
    public Image? rewardBackground;
    public Label? coinsAmountText;
    public GameObject? coinsSmall;
    public GameObject? coinsMedium;
    public GameObject? coinsLarge;
    public GameObject? gemsReward;
    public GameObject? trainReward;
    public RawImage? trainImage;
    public ChestsPanel? chestsPanel;
    public ChestsPanel.ChestReward reward;
    public bool opened;
    public Vector3 originalChestScale = Vector3.One;
    /// <summary>
    /// Built by the first shake and kept for replays; opening the chest kills it.
    /// </summary>
    public Sequence? lockedTween;

    /// <summary>The look behind the animator's states: set when the chest stands open.</summary>
    public Image? chestPicture;

    /// <summary>The chest's last fired animator trigger, for the screens and tests that ask what it shows.</summary>
    public string lastTrigger = "";

    protected override void Awake()
    {
        chestsPanel = GetComponentInParent<ChestsPanel>();
        // Has to be read before Appear sets the scale to zero, or the chest would have nothing to
        // grow back to.
        if (chestObject != null) originalChestScale = chestObject.transform.localScale;
    }

    /// <summary>Closed, its card hidden, growing back to its size after its turn among the chests.</summary>
    public void Appear(int index)
    {
        opened = false;
        reward = default;
        if (rewardPanel != null) rewardPanel.alpha = 0f;
        if (chestPicture != null) chestPicture.color = Color.white;
        if (chestObject == null) return;
        var body = chestObject.transform;
        Tweens.Kill(body);
        body.localScale = Vector3.Zero;
        // Chests start one after another: index 0 at once, index 4 after 4 × 0.065 = 0.26 s.
        body.TweenScale(originalChestScale, 0.5f).SetEase(Ease.OutElastic, 1f, 2.3f).SetDelay(index * APPEAR_STEP)
            .OnStart(() => Trigger(APPEAR));
    }

    public void OnClick() => TryOpen();

    public void TryOpen()
    {
        if (opened || chestsPanel == null) return;
        // A granted key also means that a reward is left in the list, which GetNextChestReward
        // relies on, so this order must stay. A refusal can mean no keys, but also a closing room
        // or a showing video.
        if (!chestsPanel.TryConsumeKey())
        {
            OnClickNoKeys();
            return;
        }
        opened = true;
        reward = chestsPanel.GetNextChestReward();
        SetupRewardData(reward);
        PlayOpenAnimation();
        StaticHelper.missionController?.ProgressMissionByType(MissionController.MissionType.OPEN_CHESTS, 1, true);
    }

    public void SetupRewardData(ChestsPanel.ChestReward shown)
    {
        // A train carries the amount 0, so its label stays empty instead of showing a zero.
        if (coinsAmountText != null)
            coinsAmountText.text = shown.type == ChestsPanel.RewardType.TRAIN ? "" : shown.currencyAmount.ToString(CultureInfo.InvariantCulture);
        // All five pictures go dark first, because one left over from an earlier call would show
        // beside the new one.
        foreach (var picture in new[] { coinsSmall, coinsMedium, coinsLarge, gemsReward, trainReward }) picture?.SetActive(false);
        PictureOf(shown.type)?.SetActive(true);
        if (shown.type == ChestsPanel.RewardType.TRAIN && trainImage != null && chestsPanel?.GetTrainForReward(shown) is { } data)
            trainImage.texture = TrainIcons.For(Runtime).Get(data);
    }

    private GameObject? PictureOf(ChestsPanel.RewardType type) => type switch
    {
        ChestsPanel.RewardType.COINS_SMALL => coinsSmall,
        ChestsPanel.RewardType.COINS_MEDIUM => coinsMedium,
        ChestsPanel.RewardType.COINS_LARGE => coinsLarge,
        ChestsPanel.RewardType.GEMS => gemsReward,
        _ => trainReward,
    };

    private void PlayOpenAnimation()
    {
        Trigger(OPEN);
        var audio = StaticHelper.audio;
        (reward.type switch
        {
            ChestsPanel.RewardType.TRAIN => audio?.chestOpenTrain,
            ChestsPanel.RewardType.GEMS => audio?.chestOpenGems,
            _ => audio?.chestOpenCoins,
        })?.Play();
        // A tap can land while the chest is still growing in or shaking. Those tweens are stopped
        // and the full scale restored, so the punch swings around the proper size and not a
        // half-grown one.
        if (chestObject != null)
        {
            lockedTween?.Kill();
            var body = chestObject.transform;
            Tweens.Kill(body);
            body.localScale = originalChestScale;
            body.TweenPunchScale(new Vector3(0.25f, -0.15f, 0f), 0.5f, 8, 0.6f);
        }
        if (chestPicture != null) chestPicture.TweenColor(new Color(0.55f, 0.5f, 0.48f, 1f), 0.4f).SetDelay(0.3f);
        // The delayed card works on this copy, so resetting the reward field in the meantime does
        // not change what it shows.
        var shown = reward;
        Tweens.DelayedCall(CARD_DELAY, () => ShowCard(shown));
    }

    private void ShowCard(ChestsPanel.ChestReward shown)
    {
        if (rewardPanel == null) return;
        if (rewardBackground != null)
        {
            // Only the best reward gets a special background, violet for gems and orange for coins
            // or a train. Ordinary gems keep the basic colour.
            rewardBackground.color = !shown.isBestReward ? colorRewardBackgroundBasic
                : shown.type == ChestsPanel.RewardType.GEMS ? colorRewardBackgroundGems : colorRewardBackgroundBest;
        }
        rewardPanel.alpha = 1f;
        var card = (RectTransform)rewardPanel.transform;
        Tweens.Kill(card);
        card.localScale = Vector3.Zero;
        // The card starts 20 units low and the jump's end is computed from there, so it lands at
        // anchored Y -20 + 20 = 0. The end must be read after this line, or the card would settle
        // 20 units off.
        card.anchoredPosition = card.anchoredPosition with { Y = -20f };
        var end = card.localPosition with { Y = card.localPosition.Y + 20f };
        Tweens.Sequence()
            .Append(card.TweenScale(1f, 0.285f))
            .Join(card.TweenLocalJump(end, 120f, 1, 0.285f))
            .OnComplete(() => OnCardShown(shown, card));
    }

    private void OnCardShown(ChestsPanel.ChestReward shown, RectTransform card)
    {
        var game = StaticHelper.gameController;
        // The balance was already raised by ClaimChestReward when the chest opened. A train, with
        // its amount of 0, skips this step.
        if (shown.currencyAmount > 0 && game != null)
        {
            if (shown.type == ChestsPanel.RewardType.GEMS) game.SpawnUIGems(shown.currencyAmount, card, 50, 1.0f);
            else game.SpawnUICoins(shown.currencyAmount, card, 50);
        }
        if (shown.isBestReward) chestsPanel?.MarkBestRewardWon();
    }

    /// <summary>A closed chest tapped without keys: the locked sound, then the room's video or the shake.</summary>
    public void OnClickNoKeys()
    {
        StaticHelper.audio?.chestLocked.Play();
        // IsWatchAdReady is false while the room closes or a video shows, so a tap refused for
        // those reasons ends in the shake and not in a second video.
        if (chestsPanel != null && chestsPanel.IsWatchAdReady() && VormaConfigAccess.Config.show_ad_on_locked_chest_click == 1)
        {
            chestsPanel.OnWatchAdButton();
            return;
        }
        Shake();
    }

    private void Shake()
    {
        var body = chestObject?.transform;
        if (body == null) return;
        // The sequence is built once from the rest pose and then replayed, so quick repeated taps
        // restart the same shake instead of stacking offsets. The sideways punch is 0.25 × 100 =
        // 25 units.
        if (lockedTween == null || !lockedTween.IsActive)
        {
            body.localPosition = Vector3.Zero;
            body.localRotation = Quaternion.Identity;
            lockedTween = Tweens.Sequence()
                .Append(body.TweenPunchPosition(new Vector3(0.25f, 0f, 0f) * ShakeScale, 0.45f, 20, 90f))
                .Join(body.TweenPunchRotation(new Vector3(0f, 0f, 5f), 0.3f, 15, 90f))
                .SetAutoKill(false);
        }
        lockedTween.Restart();
    }

    /// <summary>The shake is authored in world units of the chest's scene; here one unit is a canvas pixel.</summary>
    private const float ShakeScale = 100f;

    private void Trigger(string name)
    {
        lastTrigger = name;
        chestAnimator?.SetTrigger(name);
    }
}
