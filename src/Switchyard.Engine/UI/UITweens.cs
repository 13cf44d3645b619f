using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.UI;

/// <summary>
/// Tweens of UI elements on the runtime's tween engine. Each sets the component it animates as
/// the tween's target: a graphic's colour, fade and fill tweens have the graphic as target, a fade
/// group's fade the group, a rect transform's tweens the transform. So <c>Tweens.Kill(image)</c>
/// stops an image's colour tween, and destroying the object kills them all.
/// </summary>
public static class UITweens
{
    /// <summary>The graphic's whole colour (red, green, blue and alpha).</summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Bind(g.Runtime.Tweens.To(() => g.color, c => g.color = c, end, duration), g);

    /// <summary>Only the alpha of the graphic's colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        Bind(g.Runtime.Tweens.ToAlpha(() => g.color, c => g.color = c, endAlpha, duration), g);

    /// <summary>The alpha of a fade group and everything in it.</summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Bind(group.Runtime.Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration), group);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Bind(image.Runtime.Tweens.To(() => image.fillAmount, v => image.fillAmount = v, Math.Clamp(end, 0f, 1f), duration), image);

    /// <summary>The image's own grey-out (0 in colour, 1 grey).</summary>
    public static Tweener<float> TweenGreyRatio(this Image image, float end, float duration) =>
        Bind(image.Runtime.Tweens.To(() => image.greyRatio, v => image.greyRatio = v, end, duration), image);

    public static Tweener<Color> TweenColor(this Shadow shadow, Color end, float duration) =>
        Bind(shadow.Runtime.Tweens.To(() => shadow.effectColor, c => shadow.effectColor = c, end, duration), shadow);

    /// <summary>
    /// A named number of a material (such as the "_Ratio" grey-out that images read), on the tween
    /// engine of <paramref name="runtime"/>; the material is the target.
    /// </summary>
    public static Tweener<float> TweenFloat(this Material material, GameRuntime runtime, string property, float end, float duration) =>
        Bind(runtime.Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration), material);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration, bool snapping = false) =>
        Bind(rt.Runtime.Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration), rt, snapping);

    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rt, float end, float duration, bool snapping = false) =>
        Bind(rt.Runtime.Tweens.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, end, duration), rt, snapping);

    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rt, float end, float duration, bool snapping = false) =>
        Bind(rt.Runtime.Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, end, duration), rt, snapping);

    public static Tweener<Vector2> TweenPivot(this RectTransform rt, Vector2 end, float duration) =>
        Bind(rt.Runtime.Tweens.To(() => rt.pivot, v => rt.pivot = v, end, duration), rt);

    public static Tweener<float> TweenPivotX(this RectTransform rt, float end, float duration) =>
        Bind(rt.Runtime.Tweens.To(() => rt.pivot.X, x => rt.pivot = rt.pivot with { X = x }, end, duration), rt);

    public static Tweener<float> TweenPivotY(this RectTransform rt, float end, float duration) =>
        Bind(rt.Runtime.Tweens.To(() => rt.pivot.Y, y => rt.pivot = rt.pivot with { Y = y }, end, duration), rt);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration, bool snapping = false) =>
        Bind(rt.Runtime.Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration), rt, snapping);

    private static Tweener<T> Bind<T>(Tweener<T> tween, object target, bool snapping = false) where T : struct
    {
        tween.target = target;
        if (snapping) tween.snapping = true;
        return tween;
    }
}
