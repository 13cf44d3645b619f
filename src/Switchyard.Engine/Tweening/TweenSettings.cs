using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Tweening;

/// <summary>
/// Chainable settings for tweens: <c>tweens.To(...).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Done)</c>.
/// Loops, delay, auto-kill, relative and From only take effect before the tween's first update;
/// ease, ids, target, callbacks and update type can change at any time.
/// </summary>
public static class TweenSettings
{
    public static T SetId<T>(this T t, int id) where T : Tween
    {
        t.id = id;
        return t;
    }

    public static T SetId<T>(this T t, string id) where T : Tween
    {
        t.stringId = id;
        return t;
    }

    public static T SetId<T>(this T t, object id) where T : Tween
    {
        switch (id)
        {
            case int number:
                t.id = number;
                break;
            case string text:
                t.stringId = text;
                break;
            default:
                t.objectId = id;
                break;
        }
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.overshoot = EaseFunctions.DefaultOvershoot;
        t.period = EaseFunctions.DefaultPeriod;
        return t;
    }

    /// <summary>An ease with the Back overshoot (also the Elastic amplitude); the period stays automatic.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        t.ease = ease;
        t.overshoot = overshootOrAmplitude;
        t.period = EaseFunctions.DefaultPeriod;
        return t;
    }

    /// <summary>An ease with an Elastic amplitude and a period in seconds (0: automatic).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.ease = ease;
        t.overshoot = amplitude;
        t.period = period;
        return t;
    }

    /// <summary>
    /// Waits before playing. A tween waits once; a sequence's delay is an interval at its start and
    /// repeats on every loop, unless <paramref name="asPrependedIntervalIfSequence"/> is false.
    /// </summary>
    public static T SetDelay<T>(this T t, float delay, bool asPrependedIntervalIfSequence = true) where T : Tween
    {
        if (!t.CheckUnlocked(nameof(SetDelay))) return t;
        t.ApplyDelay(delay, asPrependedIntervalIfSequence);
        if (t is not Sequence || !asPrependedIntervalIfSequence)
        {
            t.elapsedDelay = 0f;
            t.delayComplete = t.delay <= 0f;
        }
        return t;
    }

    /// <summary>Loops <paramref name="loops"/> times (0 counts as 1, -1 forever).</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween
    {
        if (!t.CheckUnlocked(nameof(SetLoops))) return t;
        t.loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        return t;
    }

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (!t.CheckUnlocked(nameof(SetLoops))) return t;
        t.loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        t.loopType = loopType;
        return t;
    }

    /// <summary>False keeps the tween after it completes (paused, complete) so it can be played again.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (!t.CheckUnlocked(nameof(SetAutoKill))) return t;
        t.autoKill = autoKill;
        return t;
    }

    /// <summary>The end value is added to the start value read when the tween starts.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (!t.CheckUnlocked(nameof(SetRelative))) return t;
        if (t is Tweener { AllowsFromAndRelative: false })
        {
            Log.Warning("Relative mode is not available on punch and shake tweens; ignored");
            return t;
        }
        if (t.isFrom) return t;
        t.isRelative = relative;
        return t;
    }

    public static T SetUpdate<T>(this T t, UpdateType updateType, bool ignoreTimeScale = false) where T : Tween
    {
        t.updateType = updateType;
        t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>True runs the tween on unscaled time, on through a paused game.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.timeScale = timeScale;
        return t;
    }

    /// <summary>Rounds written values to whole numbers (halves to even).</summary>
    public static T SetSnapping<T>(this T t, bool snapping = true) where T : Tweener
    {
        t.snapping = snapping;
        return t;
    }

    /// <summary>
    /// Plays from the given end value to the current one (or from current + given when relative).
    /// The target jumps to the start value at once unless <paramref name="setImmediately"/> is false.
    /// </summary>
    public static T From<T>(this T t, bool isRelative = false, bool setImmediately = true) where T : Tweener
    {
        if (!t.AllowsFromAndRelative)
        {
            Log.Warning("From is not available on punch and shake tweens; ignored");
            return t;
        }
        if (!t.CheckUnlocked(nameof(From))) return t;
        t.MakeFrom(isRelative, setImmediately);
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween
    {
        t.onStart = callback;
        return t;
    }

    public static T OnPlay<T>(this T t, Action? callback) where T : Tween
    {
        t.onPlay = callback;
        return t;
    }

    public static T OnPause<T>(this T t, Action? callback) where T : Tween
    {
        t.onPause = callback;
        return t;
    }

    public static T OnRewind<T>(this T t, Action? callback) where T : Tween
    {
        t.onRewind = callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
    {
        t.onUpdate = callback;
        return t;
    }

    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.onStepComplete = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.onComplete = callback;
        return t;
    }

    public static T OnKill<T>(this T t, Action? callback) where T : Tween
    {
        t.onKill = callback;
        return t;
    }
}
