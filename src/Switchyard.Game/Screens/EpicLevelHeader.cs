using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Sound;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>The progress of an epic level's gems; it grows in with a shine sweeping across when the level starts.</summary>
public sealed class EpicLevelHeader : UIHeader, ILevelCountHeader
{
    public Label? progressText;
    public Image? fill;
    public Image? peepIcon;
    public RectTransform? ribbonBlik;
    public Color fillPickedUpColor = Color.white;
    public Sequence? pickupTween;
    public Color originalFillColor = Color.white;

    protected override void OnSetup()
    {
        base.OnSetup();
        if (fill != null) originalFillColor = fill.color;
    }

    /// <summary>At full size at once: the main menu of an epic level shows what the level is.</summary>
    public void ShowAtRest() => transform.localScale = Vector3.One;

    public override void Show(bool withAnimation, bool popover)
    {
        base.Show(withAnimation, popover);
        transform.localScale = Vector3.Zero;
    }

    public override void HideAnimation(bool withAnimation)
    {
        if (!withAnimation)
        {
            canvasGroup.alpha = 0f;
            OnHideFinished();
            return;
        }
        transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack).OnComplete(OnHideFinished);
    }

    public void UpdateCollectibleCount() => LevelHeaders.UpdateCount(SetPeeps);

    public void SetPeeps(int pickedUp, int total) => LevelHeaders.SetPeeps(progressText, fill, pickedUp, total);

    /// <summary>The icon's punch with a flash of the bar, made once and restarted on every pick-up.</summary>
    public void PlayPeepIconAnimation()
    {
        if (pickupTween is { IsActive: true })
        {
            pickupTween.Restart();
            return;
        }
        var s = Tweens.Sequence().SetAutoKill(false);
        if (peepIcon != null) s.Append(peepIcon.transform.TweenPunchScale(LevelHeaders.IconPunch, 0.1f, 10, 1f));
        s.AppendCallback(() =>
        {
            if (fill != null) fill.color = fillPickedUpColor;
        });
        if (fill != null) s.Join(fill.TweenColor(originalFillColor, 0.25f));
        pickupTween = s;
    }

    public void OnCollectiblePickedUp() => LevelHeaders.PickedUp(this);

    /// <summary>The entrance when the epic level starts: the header swells in, a shine sweeps across, the fanfare plays.</summary>
    public void PlayAppearAnimation()
    {
        transform.localScale = Vector3.Zero;
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(transform.TweenScale(1.3f, 0.75f).SetEase(Ease.InOutExpo))
            .Append(transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 2f, 0.75f));
        if (ribbonBlik != null)
        {
            ribbonBlik.anchoredPosition = new Vector2(-600f, 0f);
            ribbonBlik.TweenAnchoredPositionX(600f, 0.75f).SetEase(Ease.InOutSine).SetDelay(0.5f);
        }
        var audio = StaticHelper.audio;
        if (audio == null) return;
        audio.epicLevelStart.Play();
        SoundDip.Play(Tweens, audio.gemCollect);
    }
}
