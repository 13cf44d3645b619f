using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI;

/// <summary>
/// A strip of the top bar (a currency counter, the level indicator) in one of the director's
/// three slots. The panels choose which headers show; a header fades in at once, without the
/// pause that panels and popups take, and leaves other tweens on itself running.
/// </summary>
public class UIHeader : Component
{
    public const float FADE_DURATION = 0.5f;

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
        if (canvasGroup == null) throw new InvalidOperationException("UI Header " + name + " doesn't have canvas group.");
        OnSetup();
    }

    /// <summary>One-time initialisation, after the fade group is known.</summary>
    protected virtual void OnSetup() { }

    /// <summary>Shows the header; with <paramref name="popover"/> it is also drawn above its siblings.</summary>
    public virtual void Show(bool withAnimation, bool popover)
    {
        gameObject.SetActive(true);
        canvasGroup.interactable = true;
        canvasGroup.blocksRaycasts = true;
        if (popover) transform.SetAsLastSibling();
        ShowAnimation(withAnimation);
    }

    /// <summary>Fades in; an override must end by calling <see cref="OnShowFinished"/>.</summary>
    public virtual void ShowAnimation(bool withAnimation)
    {
        if (withAnimation)
        {
            canvasGroup.alpha = 0f;
            UIFade.Stop(Tweens, canvasGroup);
            UIFade.Alpha(canvasGroup, 1f, FADE_DURATION, 0f, OnShowFinished);
        }
        else
        {
            canvasGroup.alpha = 1f;
            OnShowFinished();
        }
    }

    public virtual void Hide(bool withAnimation)
    {
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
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
}
