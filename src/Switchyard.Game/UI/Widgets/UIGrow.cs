using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.UI.Widgets;

/// <summary>
/// Every so often punches its object's scale: wait <see cref="delay"/>, then <see cref="loops"/>
/// punches of <see cref="duration"/> each, and again from the start, forever.
/// </summary>
public sealed class UIGrow : Component, IAttentionAnimation
{
    public float duration = 1f;
    public float targetScale = 1f;
    public int loops = 1;
    public float delay = 2f;
    public Sequence? sequence;
    public Transform? target;

    protected override void Start() => StartAnimation();

    protected override void OnEnable()
    {
        // A re-enabled control (after a press) starts its punches over.
        if (sequence != null) StartAnimation();
    }

    protected override void OnDisable() => sequence?.Pause();

    public void StartAnimation()
    {
        if (sequence is { IsActive: true })
        {
            sequence.Restart();
            return;
        }
        var t = target ?? transform;
        sequence = Tweens.Sequence()
            .AppendInterval(delay)
            .Append(t.TweenPunchScale(Vector3.One * targetScale, duration, 10, 1f).SetLoops(Math.Max(1, loops)))
            .SetLoops(-1)
            .SetAutoKill(false);
    }

    protected override void OnDestroy() => sequence?.Kill();
}
