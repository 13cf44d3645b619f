/*
 * Start launches one endless colour tween on the graphic and keeps its handle, which OnDestroy
 * uses to kill it.
 */
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Widgets;

/// <summary>Swings a graphic's colour to <see cref="targetColor"/> and back, forever.</summary>
public sealed class UIColor : Component
{
    public float duration = 1f;
    public Color targetColor = Color.white;
    public Ease ease = Ease.InOutSine;
    public Tween? tween;
    public Graphic? target;

    protected override void Start()
    {
        target ??= GetComponent<Graphic>();
        if (target == null) return;
        // Each loop runs one way only, so a full swing there and back takes twice the duration: 2
        // seconds at the default 1.
        tween = target.TweenColor(targetColor, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => tween?.Kill();
}
