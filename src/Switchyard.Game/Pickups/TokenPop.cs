using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Pickups;

/// <summary>A reward token's pop: from nothing up to its pop scale, then down to its final scale.</summary>
internal static class TokenPop
{
    public static void Play(Transform visual, float finalScale, float popScale, Action onComplete)
    {
        visual.localScale = Vector3.Zero;
        visual.Runtime.Tweens.Sequence()
            .Append(visual.TweenScale(popScale, 0.1f).SetEase(Ease.InQuart))
            .Append(visual.TweenScale(finalScale, 0.3f).SetEase(Ease.OutQuart))
            .OnComplete(onComplete);
    }
}
