using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI;

/// <summary>
/// A full-screen screen of the director. Entering a panel shows it and hides every other panel; a
/// panel can also be shown over the entered one with its own <see cref="Show"/>. Its fade group
/// (on its own object) carries its alpha and input flags. Shows fade in after a short pause,
/// hides fade out at once; a panel is visible exactly while its object is active, and a hiding
/// panel stays active until its fade has ended.
/// </summary>
public class UIPanel : Component
{
    public const float FADE_DURATION = 0.35f;

    /// <summary>The pause before a panel's fade-in starts.</summary>
    public const float SHOW_DELAY = 0.25f;

    protected CanvasGroup canvasGroup = null!;

    /// <summary>Raised when a hide has completed.</summary>
    public event Action? OnHidden;

    /// <summary>Raised when a show has completed.</summary>
    public event Action? OnShown;

    public UIDirector owner { get; private set; } = null!;

    /// <summary>The fade group found at setup (none before).</summary>
    public CanvasGroup? fadeGroup => canvasGroup;

    public void Setup(UIDirector owner)
    {
        this.owner = owner;
        canvasGroup = GetComponent<CanvasGroup>()!;
        if (canvasGroup == null) throw new InvalidOperationException("UI Panel " + name + " doesn't have canvas group.");
        OnSetup();
    }

    /// <summary>One-time initialisation, after the fade group is known.</summary>
    protected virtual void OnSetup() { }

    public virtual void Show(bool withAnimation)
    {
        owner.NoteVisibilityChange();
        gameObject.SetActive(true);
        canvasGroup.interactable = true;
        canvasGroup.blocksRaycasts = true;
        UIFade.Stop(Tweens, this);
        ShowAnimation(withAnimation);
    }

    /// <summary>Fades in; an override must end by calling <see cref="OnShowFinished"/>.</summary>
    public virtual void ShowAnimation(bool withAnimation)
    {
        if (withAnimation)
        {
            canvasGroup.alpha = 0f;
            UIFade.Stop(Tweens, canvasGroup);
            UIFade.Alpha(canvasGroup, 1f, FADE_DURATION, SHOW_DELAY, OnShowFinished);
        }
        else
        {
            canvasGroup.alpha = 1f;
            OnShowFinished();
        }
    }

    public virtual void Hide(bool withAnimation)
    {
        owner.NoteVisibilityChange();
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
        UIFade.Stop(Tweens, this);
        HideAnimation(withAnimation);
    }

    /// <summary>Fades out; an override must end by calling <see cref="OnHideFinished"/>.</summary>
    public virtual void HideAnimation(bool withAnimation)
    {
        if (withAnimation)
        {
            UIFade.Stop(Tweens, canvasGroup);
            UIFade.Alpha(canvasGroup, 0f, FADE_DURATION, 0f, OnHideFinished);
        }
        else
        {
            canvasGroup.alpha = 0f;
            OnHideFinished();
        }
    }

    protected virtual void OnShowFinished() => OnShown?.Invoke();

    protected virtual void OnHideFinished()
    {
        gameObject.SetActive(false);
        OnHidden?.Invoke();
    }

    public bool IsVisible() => gameObject.activeSelf;

    public bool IsInteractable() => IsVisible() && canvasGroup != null && canvasGroup.interactable;

    /// <summary>
    /// The back key went down this frame and no screen has acted on it yet: what a screen's frame
    /// step checks before running its back action.
    /// </summary>
    protected bool BackKeyPressed() => Input.BackPressed && owner != null && !owner.BackKeyHandledThisFrame;
}
