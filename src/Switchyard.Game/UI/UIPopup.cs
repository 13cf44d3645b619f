namespace Switchyard.Game.UI;

/// <summary>
/// A dialog drawn over the panels. Popups that are to appear one after the other wait in the
/// director's queue; a popup closes itself with its own <see cref="Hide"/>, which lets the queue
/// show the next one (whose fade-in starts while this one is still fading out). A shown popup is
/// drawn above its siblings. Fades and visibility work as for panels.
/// </summary>
public class UIPopup : UIFadingElement
{
    public const float FADE_DURATION = 0.35f;

    /// <summary>The pause before a popup's fade-in starts.</summary>
    public const float SHOW_DELAY = 0.25f;

    protected override string KindName => "Popup";

    protected override float FadeDuration => FADE_DURATION;

    protected override float ShowDelay => SHOW_DELAY;

    public virtual void Show(bool withAnimation)
    {
        owner.NoteVisibilityChange();
        Reveal();
        transform.SetAsLastSibling();
        UIFade.Stop(Tweens, this);
        ShowAnimation(withAnimation);
    }

    public virtual void Hide(bool withAnimation)
    {
        owner.NoteVisibilityChange();
        Withdraw();
        owner.OnPopupClose();
        UIFade.Stop(Tweens, this);
        HideAnimation(withAnimation);
    }
}
