using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.UI.Widgets;

/// <summary>
/// A double pulse that asks to be pressed, repeating from the start. All press-me controls share
/// one tag, so the one enabled last is the only one pulsing.
/// </summary>
public sealed class PressMeAnimation : Component, IAttentionAnimation
{
    /// <summary>The tag every press-me pulse carries.</summary>
    public const string TWEEN_ID = "PressMeAnimation";

    public const float START_DELAY = 0.4f;

    private Sequence? _sequence;

    protected override void OnEnable()
    {
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        Tweens.Kill(TWEEN_ID);
        var t = transform;
        _sequence = Tweens.Sequence()
            .Append(t.TweenScale(1.1f, 0.2f).SetEase(Ease.OutQuart))
            .Append(t.TweenScale(1f, 0.15f).SetEase(Ease.InQuad))
            .Append(t.TweenScale(1.1f, 0.15f).SetEase(Ease.OutQuart))
            .Append(t.TweenScale(1f, 0.25f).SetEase(Ease.InOutQuad))
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(START_DELAY, asPrependedIntervalIfSequence: false)
            .SetId(TWEEN_ID);
    }

    protected override void OnDisable()
    {
        // A hidden or pressed control stops pulsing; it starts over when enabled again.
        _sequence?.Kill();
        _sequence = null;
    }
}
