using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// The row of key slots of the top bar's left slot. A key picked up in the level counts only once
/// it has flown into the row; then its slot fills and punches.
/// </summary>
public sealed class KeysHeader : UIHeader
{
    public Sprite? spriteFull;
    public Sprite? spriteEmpty;
    public Image? icon;
    public RectTransform? container;
    public Tween? bounceIconTween;
    public int lastAmount = 3;

    protected override void Start() => SetAmount(GetCurrentAmount());

    /// <summary>The saved keys minus the keys of the level that are picked up and still on their way here.</summary>
    public int GetCurrentAmount()
    {
        var saved = StaticHelper.gameController?.data.keys ?? 0;
        var level = StaticHelper.levelController?.currentLevel;
        if (level == null) return saved;
        var flying = 0;
        foreach (var key in level.GetComponentsInChildren<Pickups.Key>(true))
        {
            if (key.IsPickedUpAndFlying()) flying++;
        }
        return saved - flying;
    }

    public void SetAmount(int amount)
    {
        if (container != null)
        {
            for (var i = 0; i < container.childCount; i++)
            {
                var slot = container.GetChild(i).GetComponent<Image>();
                if (slot != null) slot.sprite = i < amount ? spriteFull : spriteEmpty;
            }
            if (lastAmount < amount && amount - 1 < container.childCount) BounceIcon(container.GetChild(amount - 1));
        }
        lastAmount = amount;
    }

    public void UpdateAmount() => SetAmount(GetCurrentAmount());

    /// <summary>A flying key arrived at the row.</summary>
    public void OnKeyReachedUI()
    {
        SetAmount(GetCurrentAmount());
        StaticHelper.audio?.chestKeyCounter.Play();
    }

    /// <summary>Finishes the previous slot's punch at once and punches <paramref name="slot"/>.</summary>
    public void BounceIcon(Transform slot)
    {
        // The previous punch is finished and let go: kept tweens are never removed by themselves.
        bounceIconTween?.Kill(complete: true);
        bounceIconTween = slot.TweenPunchScale(IconPunch.Strength, IconPunch.DURATION, IconPunch.VIBRATO, IconPunch.ELASTICITY)
            .SetAutoKill(false);
    }

    /// <summary>
    /// The row shows once the player has opened a chest, picked up a key, or reached the first
    /// level that can hold keys. Without a configured first key level only the first two count.
    /// </summary>
    public bool IsUnlocked()
    {
        var data = StaticHelper.gameController?.data;
        if (data != null && (data.numChestsOpened > 0 || data.totalPickedUpKeys > 0)) return true;
        var firstLevels = VormaConfigAccess.GetGameplayKeyCooldownFirstLevels();
        if (firstLevels is not { Count: > 0 }) return false;
        var levelIndex = StaticHelper.levelController?.data.levelIndex ?? 0;
        return levelIndex >= firstLevels[0];
    }
}
