/*
 * Fades between two looks and scales the dot in step, either over a quarter of a second or at
 * once. Each call first stops the tweens of the one before, so quick page changes cannot leave an
 * old fade writing over the new state.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Catalogue;

/// <summary>One page dot: the bright look for the page on view, grown a little, the dim look for the others.</summary>
public sealed class CustomizePageBlob : Component
{
    public const float ActiveScale = 1.25f;
    public const float Seconds = 0.25f;

    public CanvasGroup? stateActive, stateInactive;

    public bool IsActive { get; private set; }

    public void SetActive(bool active, bool withAnimation)
    {
        // Set before the tweens start, so the new state can be read while the fade is still under
        // way.
        IsActive = active;
        foreach (var g in new[] { stateActive, stateInactive })
        {
            if (g != null) Tweens.Kill(g);
        }
        Tweens.Kill(transform);
        var scale = active ? ActiveScale : 1f;
        if (withAnimation)
        {
            stateActive?.TweenFade(active ? 1f : 0f, Seconds);
            stateInactive?.TweenFade(active ? 0f : 1f, Seconds);
            transform.TweenScale(scale, Seconds);
            return;
        }
        if (stateActive != null) stateActive.alpha = active ? 1f : 0f;
        if (stateInactive != null) stateInactive.alpha = active ? 0f : 1f;
        transform.localScale = new Vector3(scale);
    }
}
