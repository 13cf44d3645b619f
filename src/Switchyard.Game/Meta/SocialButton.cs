/*
 * Opens a page on each click but pays its reward only while the integer stored under key is 1,
 * which is also the default for a key not yet written. OnClick stores 0, schedules the coins and
 * then refreshes the positions through UpdateState. The buttons of a group reach each other
 * through otherButtons and judge by the same store, so the click that pays the last reward settles
 * them all.
 */
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;

namespace Switchyard.Game.Meta;

/// <summary>
/// A button that opens one of the social pages and pays a coin reward for the first visit. Once
/// every button of its group has paid, the group's buttons settle a little lower.
/// </summary>
public sealed class SocialButton : Component
{
    public enum SOCIALS
    {
        DEVELOPER_FACEBOOK = 0,
        DEVELOPER_INSTAGRAM = 1,
        PUBLISHER_FACEBOOK = 2,
        PUBLISHER_INSTAGRAM = 3,
    }

    public const float PAID_BADGE_Y = 12f;
    public const float SETTLED_Y = -15f;

    public string key = "";
    public int reward;
    public SOCIALS socials;
    public SocialButton[] otherButtons = [];
    public RectTransform? rewardRect;

    /// <summary>
    /// A button paid in an earlier session takes its place at once, without a slide.
    /// </summary>
    protected override void Start() => UpdateState(false);

    /// <summary>The reward of this button is still to be paid.</summary>
    public bool IsAvailable() => PersistentData.Store.GetInt(key, 1) == 1;

    /// <summary>Every reward of the group has been paid.</summary>
    public bool IsNoAvailable()
    {
        // The others and this button must all have paid: with three of four paid the result is
        // still false.
        foreach (var other in otherButtons)
        {
            if (other.IsAvailable()) return false;
        }
        return !IsAvailable();
    }

    public void UpdateState(bool withAnimation)
    {
        if (!IsAvailable() && rewardRect != null) MoveTo(rewardRect, PAID_BADGE_Y, withAnimation);
        if (IsNoAvailable() && transform is RectTransform own) MoveTo(own, SETTLED_Y, withAnimation);
    }

    private static void MoveTo(RectTransform rect, float y, bool withAnimation)
    {
        if (withAnimation) rect.TweenAnchoredPositionY(y, 0.25f);
        else rect.anchoredPosition = rect.anchoredPosition with { Y = y };
    }

    public void OnClick()
    {
        OpenPage();
        if (!IsAvailable()) return;
        // Marked as paid before the delayed payment, so a second click within the 0.1 seconds
        // stops at the check above.
        PersistentData.Store.SetInt(key, 0);
        var amount = reward;
        GetComponentInParent<Settings>()?.ShowCoinsCounterOnTop();
        // The delay ignores the time scale, so a paused or slowed game does not hold the coins
        // back.
        Tweens.DelayedCall(0.1f, () =>
        {
            StaticHelper.gameController?.AddCoins(amount, false);
            StaticHelper.gameController?.SpawnUICoins(amount, 100, 16);
        }, ignoreTimeScale: true);
        // Buttons that paid earlier moved only their badges, because the group was not finished
        // then; they have to be told now to settle as well.
        if (IsNoAvailable())
        {
            foreach (var other in otherButtons) other.UpdateState(true);
        }
        UpdateState(true);
    }

    private void OpenPage()
    {
        switch (socials)
        {
            case SOCIALS.DEVELOPER_FACEBOOK:
                PlatformAndroid.openDeveloperFacebook();
                break;
            case SOCIALS.DEVELOPER_INSTAGRAM:
                PlatformAndroid.openDeveloperInstagram();
                break;
            case SOCIALS.PUBLISHER_FACEBOOK:
                PlatformAndroid.openPublisherFacebook();
                break;
            case SOCIALS.PUBLISHER_INSTAGRAM:
                PlatformAndroid.openPublisherInstagram();
                break;
        }
    }
}
