using System.Numerics;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.UI;

namespace Switchyard.Game.Flow;

/// <summary>
/// The quit confirmation over the main menu. While it is shown it answers the back key itself:
/// the key closes it, unless the rating panel is being answered.
/// </summary>
public sealed class QuitGame : UIPanel
{
    public const float POPUP_SCALE_DURATION = 0.25f;

    /// <summary>The dialog's rectangle.</summary>
    public RectTransform? popup;

    protected override void Update()
    {
        if (IsInteractable() && BackKeyPressed()) OnBackButton();
    }

    public void OnBackButton()
    {
        if (GameScreens.IsRatePanelInteractable()) return;
        OnNoButton();
    }

    public void OnNoButton()
    {
        Hide(false);
        StaticHelper.audio?.uiClick.Play();
        HapticFeedback.Emit(0, HapticFeedback.Place.Button);
    }

    public void OnYesButton()
    {
        Runtime.Quit();
    }

    public override void ShowAnimation(bool withAnimation)
    {
        StaticHelper.audio?.uiClick.Play();
        canvasGroup.alpha = 1f;
        if (!withAnimation || popup == null)
        {
            OnShowFinished();
            return;
        }
        var rt = popup;
        rt.localScale = Vector3.Zero;
        Tweens.To(() => rt.localScale, v => rt.localScale = v, Vector3.One, POPUP_SCALE_DURATION)
            .SetEase(Ease.OutBack).SetTarget(this).OnComplete(OnShowFinished);
    }
}
