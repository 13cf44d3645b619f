using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI;

/// <summary>
/// What panels, popups and headers share: the fade group found at setup, fading in and out with
/// the shown/hidden events, and visibility that follows the object's active flag (a hiding element
/// stays active until its fade has ended). Each kind keeps its own show and hide rules.
/// </summary>
public abstract class UIFadingElement : Component
{
    protected CanvasGroup canvasGroup = null!;

    /// <summary>Raised when a hide has completed.</summary>
    public event Action? OnHidden;

    /// <summary>Raised when a show has completed.</summary>
    public event Action? OnShown;

    public UIDirector owner { get; private set; } = null!;

    /// <summary>The fade group found at setup (none before).</summary>
    public CanvasGroup? fadeGroup => canvasGroup;

    /// <summary>The kind's name in the set-up error ("Panel", "Popup", "Header").</summary>
    protected abstract string KindName { get; }

    protected abstract float FadeDuration { get; }

    /// <summary>The pause before a fade-in starts.</summary>
    protected virtual float ShowDelay => 0f;

    public void Setup(UIDirector owner)
    {
        this.owner = owner;
        canvasGroup = GetComponent<CanvasGroup>()!;
        if (canvasGroup == null) throw new InvalidOperationException($"UI {KindName} {name} doesn't have canvas group.");
        OnSetup();
    }

    /// <summary>One-time initialisation, after the fade group is known.</summary>
    protected virtual void OnSetup() { }

    /// <summary>Fades in; an override must end by calling <see cref="OnShowFinished"/>.</summary>
    public virtual void ShowAnimation(bool withAnimation)
    {
        if (withAnimation)
        {
            canvasGroup.alpha = 0f;
            UIFade.Stop(Tweens, canvasGroup);
            UIFade.Alpha(canvasGroup, 1f, FadeDuration, ShowDelay, OnShowFinished);
        }
        else
        {
            canvasGroup.alpha = 1f;
            OnShowFinished();
        }
    }

    /// <summary>Fades out; an override must end by calling <see cref="OnHideFinished"/>.</summary>
    public virtual void HideAnimation(bool withAnimation)
    {
        if (withAnimation)
        {
            UIFade.Stop(Tweens, canvasGroup);
            UIFade.Alpha(canvasGroup, 0f, FadeDuration, 0f, OnHideFinished);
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

    /// <summary>Activates the element and lets it take input again.</summary>
    protected void Reveal()
    {
        gameObject.SetActive(true);
        canvasGroup.interactable = true;
        canvasGroup.blocksRaycasts = true;
    }

    /// <summary>Stops the element taking input; it stays drawn until its hide has finished.</summary>
    protected void Withdraw()
    {
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
    }

    /// <summary>
    /// The back key went down this frame and no screen has acted on it yet: what a screen's frame
    /// step checks before running its back action.
    /// </summary>
    protected bool BackKeyPressed() => Input.BackPressed && owner != null && !owner.BackKeyHandledThisFrame;
}
