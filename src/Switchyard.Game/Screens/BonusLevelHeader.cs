using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Sound;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>The progress of a bonus level's coins; it drops in from above when the level starts.</summary>
public sealed class BonusLevelHeader : UIHeader, ILevelCountHeader
{
    /// <summary>Where the header waits above the top bar before it drops in.</summary>
    public static readonly Vector2 HiddenPosition = new(0f, 210f);

    /// <summary>The header's place in the top bar once it has dropped in.</summary>
    public const float RestingY = -140f;

    public Label? progressText;
    public Image? fill;
    public Image? peepIcon;
    public Tween? peepScaleTween;

    private RectTransform Rect => (RectTransform)transform;

    public override void Show(bool withAnimation, bool popover)
    {
        base.Show(withAnimation, popover);
        Log.Info("Show");
        Rect.anchoredPosition = HiddenPosition;
    }

    public void UpdateCollectibleCount() => LevelHeaders.UpdateCount(SetPeeps);

    public void SetPeeps(int pickedUp, int total) => LevelHeaders.SetPeeps(progressText, fill, pickedUp, total);

    public void PlayPeepIconAnimation() => peepScaleTween = LevelHeaders.RestartIconPunch(peepScaleTween, peepIcon);

    public void OnCollectiblePickedUp() => LevelHeaders.PickedUp(this);

    /// <summary>The entrance when the bonus level starts: a drop with a bounce, a punch and the start sound.</summary>
    /// <summary>In its place at once: the main menu of a bonus level shows what the level is.</summary>
    public void ShowAtRest() => Rect.anchoredPosition = new Vector2(HiddenPosition.X, RestingY);

    public void PlayAppearAnimation()
    {
        transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.1f, 10, 1f).SetDelay(0.5f);
        Rect.anchoredPosition = HiddenPosition;
        Rect.TweenAnchoredPositionY(RestingY, 0.75f).SetEase(Ease.OutBounce).SetDelay(0.25f);
        var audio = StaticHelper.audio;
        if (audio == null) return;
        audio.bonusLevelStart.Play();
        SoundDip.Play(Tweens, audio.coinEnter);
    }
}
