/*
 * Lays out the offer by the instant-video setting and, on a separate call, springs its row of
 * trains upwards.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;

namespace Switchyard.Game.Catalogue;

/// <summary>The win-new-train offer on the level-completed screen: its label, its video marks and the row of trains.</summary>
public sealed class WinTrainButton : Component
{
    public GameObject? videoIcons;
    public GameObject? text;
    public GameObject? trains;

    public void RefreshButton()
    {
        // Just the value 1 counts as instant: the label then sits at x 55 instead of 0 and the
        // video marks show.
        var instant = VormaConfigAccess.Config.win_new_train_instant_video == 1;
        if (text?.transform is RectTransform label) label.anchoredPosition = new Vector2(instant ? 55f : 0f, 10f);
        videoIcons?.SetActive(instant);
    }

    public void AnimateTrains()
    {
        if (trains?.transform is not RectTransform row) return;
        // A tween still running on the row would overwrite the reset to zero below.
        Tweens.Kill(row);
        row.anchoredPosition = Vector2.Zero;
        row.TweenAnchoredPositionY(190f, 0.6f).SetEase(Ease.OutElastic, 1f, 2.3f).SetDelay(0.55f);
    }
}
