/*
 * Start launches one endless alpha tween on the object's CanvasGroup and keeps its handle, which
 * OnDestroy uses to kill it.
 */
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Widgets;

/// <summary>Breathes its object's fade group to <see cref="targetAlpha"/> and back, forever.</summary>
public sealed class UIGlow : Component
{
    public float duration = 1f;
    public float targetAlpha;
    public Ease ease = Ease.InOutSine;
    public Tween? tween;
    public Graphic? target;
    public CanvasGroup? group;

    protected override void Start()
    {
        target ??= GetComponent<Graphic>();
        group ??= GetComponent<CanvasGroup>();
        // Without a CanvasGroup no tween is made; the handle stays null, which the
        // null-conditional kill in OnDestroy allows for.
        if (group == null) return;
        tween = group.TweenFade(targetAlpha, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => tween?.Kill();
}
