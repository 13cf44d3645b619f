using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Services;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Meta;

/// <summary>
/// The rating request over the main menu: five stars, a rate button that wakes up once a star is
/// chosen, and a close button that appears only after a few seconds. A good rating opens the
/// game's store page; every rating goes to the analytics.
/// </summary>
public sealed class AndroidRate : UIPanel
{
    public const float CLOSE_DELAY = 3f;

    public RectTransform? popup;
    public Color rateColorEnabled = new(0.3f, 0.78f, 0.35f);
    public Color rateColorShadowEnabled = new(0.16f, 0.5f, 0.2f);
    public Color rateColorDisabled = new(0.6f, 0.62f, 0.68f);
    public Color rateColorShadowDisabled = new(0.38f, 0.4f, 0.45f);
    public Sprite? starFull;
    public Sprite? starEmpty;

    /// <summary>The tint of a filled star: the star glyph is white, and the panel is white too.</summary>
    public Color starFullColor = new(1.00f, 0.80f, 0.20f);
    public Color starEmptyColor = Color.white;
    public Button? rateButton;
    public CanvasGroup? closeButtonGroup;
    public int starsSelected;

    public override void ShowAnimation(bool withAnimation)
    {
        canvasGroup.alpha = 1f;
        if (!withAnimation)
        {
            OnShowFinished();
            return;
        }
        if (popup != null)
        {
            popup.localScale = System.Numerics.Vector3.Zero;
            popup.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(OnShowFinished);
        }
        else
        {
            OnShowFinished();
        }
        if (closeButtonGroup != null)
        {
            var close = closeButtonGroup;
            close.TweenFade(1f, 0.25f).SetDelay(CLOSE_DELAY).OnComplete(() =>
            {
                close.interactable = true;
                close.blocksRaycasts = true;
            });
        }
    }

    /// <summary>A star was tapped: it and the stars before it fill, the ones after it empty.</summary>
    public void OnStarClicked(Transform star)
    {
        starsSelected = star.GetSiblingIndex() + 1;
        var row = star.parent;
        if (row != null)
        {
            for (var i = 0; i < row.childCount; i++)
            {
                var image = row.GetChild(i).GetComponent<Image>();
                if (image == null) continue;
                image.sprite = i < starsSelected ? starFull : starEmpty;
                image.color = i < starsSelected ? starFullColor : starEmptyColor;
            }
        }
        EnableRateButton();
        ButtonFeedback.Click();
    }

    public void EnableRateButton()
    {
        if (rateButton == null || rateButton.interactable) return;
        rateButton.interactable = true;
        // A standard button carries its colour on its face and its shadow colour on the lip below it.
        var skinned = rateButton.GetComponent<UiButton>();
        var image = skinned?.face ?? rateButton.GetComponent<Image>();
        image?.TweenColor(rateColorEnabled, 0.2f);
        if (skinned != null) skinned.lip.TweenColor(rateColorShadowEnabled, 0.2f);
        else rateButton.GetComponent<Shadow>()?.TweenColor(rateColorShadowEnabled, 0.2f);
    }

    public void OnRateButton()
    {
        if (starsSelected > VormaConfigAccess.Config.rate_us_stars)
        {
            Vorma.openUrl(VormaLinks.StorePrefix + PlatformAndroid.applicationIdentifier);
        }
        VormaTracker.GameRateAndroid(starsSelected);
        Hide(true);
        ButtonFeedback.Click();
    }

    public void OnCloseButton()
    {
        Hide(true);
        ButtonFeedback.Click();
    }
}
