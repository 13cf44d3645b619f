using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI;

/// <summary>
/// The alpha fades of panels, popups and headers. The fade tween targets the fade group, so
/// stopping "the tweens on the fade group" finds exactly these fades; the default easing is kept.
/// </summary>
internal static class UIFade
{
    public static void Alpha(CanvasGroup group, float to, float duration, float delay, Action onComplete)
    {
        var fade = group.TweenFade(to, duration).OnComplete(onComplete);
        if (delay > 0f) fade.SetDelay(delay);
    }

    /// <summary>Stops every running tween whose target is <paramref name="target"/>.</summary>
    public static void Stop(TweenEngine tweens, object target) => tweens.Kill(target);
}
