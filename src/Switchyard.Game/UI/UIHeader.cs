namespace Switchyard.Game.UI;

/// <summary>
/// A strip of the top bar (a currency counter, the level indicator) in one of the director's
/// three slots. The panels choose which headers show; a header fades in at once, without the
/// pause that panels and popups take, and leaves other tweens on itself running.
/// </summary>
public class UIHeader : UIFadingElement
{
    public const float FADE_DURATION = 0.5f;

    protected override string KindName => "Header";

    protected override float FadeDuration => FADE_DURATION;

    /// <summary>Shows the header; with <paramref name="popover"/> it is also drawn above its siblings.</summary>
    public virtual void Show(bool withAnimation, bool popover)
    {
        Reveal();
        if (popover) transform.SetAsLastSibling();
        ShowAnimation(withAnimation);
    }

    public virtual void Hide(bool withAnimation)
    {
        Withdraw();
        HideAnimation(withAnimation);
    }
}
