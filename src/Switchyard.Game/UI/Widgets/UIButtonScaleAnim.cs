using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Widgets;

/// <summary>
/// Shrinks a button while the finger holds it and lets it grow back on release (or when the
/// finger slides off), with a short tween on the object's own scale. Does nothing while the
/// button cannot be pressed.
/// </summary>
public sealed class UIButtonScaleAnim : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public float scaleFrom = 1f;
    public float scaleTo = 0.9f;
    public float scaleTime = 0.1f;
    public Ease ease = Ease.InSine;
    public bool restartAnimation = true;
    public Tween? activeTween;
    public bool down;
    public Button? selectable;

    private bool _lookedUp;

    private bool Ignored()
    {
        if (!_lookedUp)
        {
            selectable ??= GetComponent<Button>();
            _lookedUp = true;
        }
        return selectable != null && !selectable.IsDestroyed && !selectable.IsInteractable();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Ignored()) return;
        down = true;
        if (restartAnimation) SetAttentionAnimations(false);
        ScaleTo(scaleTo);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Ignored()) return;
        down = false;
        ScaleTo(scaleFrom);
        if (restartAnimation) SetAttentionAnimations(true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Ignored() || !down) return;
        ScaleTo(scaleFrom);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Ignored() || !down) return;
        ScaleTo(scaleTo);
    }

    private void ScaleTo(float scale)
    {
        activeTween?.Kill();
        activeTween = transform.TweenScale(new Vector3(scale, scale, scale), scaleTime).SetEase(ease);
    }

    /// <summary>Switches the object's animator and its tween-made attention animations off or on.</summary>
    private void SetAttentionAnimations(bool on)
    {
        foreach (var c in gameObject.GetComponents<Component>())
        {
            if (c is IAttentionAnimation or Animator) c.enabled = on;
        }
    }
}
