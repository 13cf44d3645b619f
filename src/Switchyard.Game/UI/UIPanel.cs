namespace Switchyard.Game.UI;

/// <summary>
/// A full-screen screen of the director. Entering a panel shows it and hides every other panel; a
/// panel can also be shown over the entered one with its own <see cref="Show"/>. Its fade group
/// (on its own object) carries its alpha and input flags. Shows fade in after a short pause,
/// hides fade out at once; a panel is visible exactly while its object is active, and a hiding
/// panel stays active until its fade has ended.
/// </summary>
public class UIPanel : UIFadingElement
{
    public const float FADE_DURATION = 0.35f;

    /// <summary>The pause before a panel's fade-in starts.</summary>
    public const float SHOW_DELAY = 0.25f;

    protected override string KindName => "Panel";

    protected override float FadeDuration => FADE_DURATION;

    protected override float ShowDelay => SHOW_DELAY;

    public virtual void Show(bool withAnimation)
    {
        owner.NoteVisibilityChange();
        Reveal();
        UIFade.Stop(Tweens, this);
        ShowAnimation(withAnimation);
    }

    public virtual void Hide(bool withAnimation)
    {
        owner.NoteVisibilityChange();
        Withdraw();
        UIFade.Stop(Tweens, this);
        HideAnimation(withAnimation);
    }
}
