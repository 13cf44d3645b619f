using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>The level indicator of regular levels: the level number and the passengers picked up so far.</summary>
public sealed class LevelHeader : UIHeader, ILevelCountHeader
{
    public Label? levelText;
    public Label? peepText;
    public Image? fill;
    public Image? peepIcon;
    public Tween? peepScaleTween;

    /// <summary>Names the level by its saved index (shown counted from 1).</summary>
    public void SetLevelText(int level)
    {
        if (levelText == null) return;
        levelText.text = VormaLocalizedUIText.SafeFormat("level_n", "LEVEL {0}", level + 1);
    }

    public void UpdateCollectibleCount() => LevelHeaders.UpdateCount(SetPeeps);

    public void SetPeeps(int pickedUp, int total) => LevelHeaders.SetPeeps(peepText, fill, pickedUp, total);

    public void PlayPeepIconAnimation() => peepScaleTween = LevelHeaders.RestartIconPunch(peepScaleTween, peepIcon);

    public void OnCollectiblePickedUp() => LevelHeaders.PickedUp(this);
}

/// <summary>What the three level indicators share: the count text, the fill bar and the icon's pulse.</summary>
internal static class LevelHeaders
{
    public static readonly Vector3 IconPunch = new(0.2f, 0.2f, 0.2f);

    /// <summary>
    /// The three level headers follow the level controller, whatever the level's type: the counts
    /// on every fresh count and pick-up, the regular header also the level number. The headers are
    /// looked up when the news comes, so the interface may be built after the controller.
    /// </summary>
    public static void Follow(LevelController levels)
    {
        levels.OnLevelNumberChanged += level => StaticHelper.uiDirector?.GetHeader<LevelHeader>()?.SetLevelText(level);
        levels.OnCollectiblesCounted += () => EachCountHeader(h => h.UpdateCollectibleCount());
        levels.OnCollectiblePickedUp += () => EachCountHeader(PickedUp);
    }

    /// <summary>A pick-up: the count follows and the icon pulses.</summary>
    public static void PickedUp(ILevelCountHeader header)
    {
        header.UpdateCollectibleCount();
        header.PlayPeepIconAnimation();
    }

    private static void EachCountHeader(Action<ILevelCountHeader> act)
    {
        var director = StaticHelper.uiDirector;
        if (director == null) return;
        ILevelCountHeader?[] headers = [director.GetHeader<LevelHeader>(), director.GetHeader<BonusLevelHeader>(), director.GetHeader<EpicLevelHeader>()];
        foreach (var header in headers)
        {
            if (header != null) act(header);
        }
    }

    public static void UpdateCount(Action<int, int> setPeeps)
    {
        var level = StaticHelper.levelController?.currentLevel;
        if (level == null) return;
        setPeeps(level.numTotalCollectibles - level.numRemainingCollectibles, level.numTotalCollectibles);
    }

    public static void SetPeeps(Label? text, Image? fill, int pickedUp, int total)
    {
        if (text != null) text.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pickedUp, total);
        // A level without collectibles has nothing to fill.
        if (fill != null) fill.fillAmount = total > 0 ? pickedUp / (float)total : 0f;
    }

    public static Tween? RestartIconPunch(Tween? tween, Image? icon)
    {
        if (icon == null) return tween;
        if (tween is { IsActive: true })
        {
            tween.Restart();
            return tween;
        }
        return icon.transform.TweenPunchScale(IconPunch, 0.1f, 10, 1f).SetAutoKill(false);
    }
}
