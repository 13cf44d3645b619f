using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The coming station: a panel that shows how far the player's coins are from the goal that opens
/// the next station, with a ticking clock, a banner that drops in and trains that roll in.
/// </summary>
public sealed class CustomizePreview : UIPanel
{
    public const int COIN_GOAL = 10000;
    public const float BANNER_START_Y = -250f;
    public const float BANNER_END_Y = -664f;
    public const float TRAIN_START_X = -1350f;

    public Button? backButton;
    public RectTransform? clockArrow;
    public Image? fill;
    public Label? progressText;
    public RectTransform? bannerObject;
    public List<RectTransform> trainsToAnimate = [];
    public List<Transform> objectsToAnimate = [];
    public Sequence? clockSeq;

    /// <summary>
    /// Where the back button leads: the trains screen when the station was opened from there, so a
    /// close action that screen holds (going on to the next level) is not lost; else the main menu.
    /// </summary>
    public bool returnToCustomize;

    private readonly List<Tween> _entrances = [];
    private float _clockAngle;

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        owner.ExitAllHeaders(withAnimation);
        owner.EnterHeader<CoinsHeader>(UIDirector.HeaderLocation.RIGHT, false, withAnimation);
        if (backButton != null) backButton.interactable = true;
        StaticHelper.audio?.stationOpenSoon.Play();
        clockSeq ??= BuildClock();
        ShowCoinGoal(StaticHelper.gameController?.data.coins ?? 0);
        DropBanner();
        RollIn();
    }

    /// <summary>Four quarter turns of the arrow, each snapping over and resting, for ever.</summary>
    private Sequence? BuildClock()
    {
        if (clockArrow == null) return null;
        var arrow = clockArrow;
        var seq = Tweens.Sequence();
        for (var i = 1; i <= 4; i++)
        {
            seq.Append(Tweens.To(() => _clockAngle, a => SetArrow(arrow, a), -90f * i, 0.25f).SetEase(Ease.OutBack));
            seq.AppendInterval(0.75f);
        }
        seq.SetLoops(-1).SetTarget(arrow);
        // A full turn ends where the next loop begins, so the loop's restart is not seen.
        seq.OnStepComplete(() => SetArrow(arrow, 0f));
        return seq;
    }

    private void SetArrow(RectTransform arrow, float degrees)
    {
        _clockAngle = degrees;
        arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    public void ShowCoinGoal(int coins)
    {
        if (fill != null) fill.fillAmount = Math.Clamp(coins / (float)COIN_GOAL, 0f, 1f);
        if (progressText == null) return;
        progressText.text = coins > COIN_GOAL - 1
            ? VormaLocalizedUIText.SafeGetText("goal_reached", "GOAL REACHED!")
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", coins, COIN_GOAL);
    }

    private void DropBanner()
    {
        if (bannerObject == null) return;
        Tweens.Kill(bannerObject);
        bannerObject.anchoredPosition = new Vector2(0f, BANNER_START_Y);
        bannerObject.TweenAnchoredPositionY(BANNER_END_Y, 0.65f).SetEase(Ease.OutBounce).SetDelay(0.55f);
    }

    private void RollIn()
    {
        foreach (var t in _entrances) t.Kill();
        _entrances.Clear();
        for (var i = 0; i < trainsToAnimate.Count; i++)
        {
            var train = trainsToAnimate[i];
            train.anchoredPosition = train.anchoredPosition with { X = TRAIN_START_X };
            _entrances.Add(train.TweenAnchoredPositionX(0f, 1.2f).SetEase(Ease.OutQuart).SetDelay(i * 0.185f));
        }
        for (var i = 0; i < objectsToAnimate.Count; i++)
        {
            var thing = objectsToAnimate[i];
            thing.localScale = Vector3.Zero;
            _entrances.Add(thing.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic, 1f, 0.65f).SetDelay(0.35f + i * 0.05f));
        }
    }

    protected override void Update()
    {
        if (IsInteractable() && BackKeyPressed()) OnBackButton();
    }

    public void OnBackButton()
    {
        if (returnToCustomize && owner.GetPanel<Customize>() is { } customize)
        {
            returnToCustomize = false;
            owner.EnterPanel<Customize>(false);
            customize.SetPage(customize.pages.Count - 1);
        }
        else owner.EnterPanel<MainMenu>(false);
        ButtonFeedback.Click();
    }
}
