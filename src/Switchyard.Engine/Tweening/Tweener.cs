using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Tweening;

/// <summary>A tween of one value (a float, vector, colour or rotation, or a punch or shake of one).</summary>
public abstract class Tweener : Tween
{
    internal bool snapping;
    internal Action? afterApply;
    internal int parentIncrement;

    internal Tweener(TweenEngine engine, float duration) : base(engine)
    {
        this.duration = duration;
    }

    /// <summary>Whether written values are rounded to whole numbers (halves to even).</summary>
    public bool Snapping => snapping;

    /// <summary>Punch and shake tweens refuse From and relative mode.</summary>
    internal virtual bool AllowsFromAndRelative => true;

    /// <summary>
    /// Plays from the given end value to the current one. The value is read now and, unless
    /// <paramref name="setImmediately"/> is false, the target jumps to the start value at once.
    /// </summary>
    internal abstract void MakeFrom(bool isRelativeFrom, bool setImmediately);

    internal override void SetParentIncrement(int cycles) => parentIncrement = cycles;

    /// <summary>How many whole changes an incremental value is offset by in the given cycle.</summary>
    internal int IncrementFor(int cycle)
    {
        var n = loopType == LoopType.Incremental ? cycle : 0;
        if (parentIncrement > 0) n += parentIncrement * (loopType == LoopType.Incremental && loops > 0 ? loops : 1);
        return n;
    }

    internal float EasedFraction(float t)
    {
        if (duration <= 0f) return isComplete ? 1f : 0f;
        return EaseFunctions.Evaluate(ease, t, duration, overshoot, period);
    }

    internal bool WriteFailed(Exception e)
    {
        Log.Error($"Tween on {TargetName()} could not write its value ({e.GetType().Name}: {e.Message}); it was killed");
        Engine.KillTween(this);
        return false;
    }

    internal string TargetName() => target switch
    {
        null => "a value",
        Scenes.Component c => c.ToString(),
        Scenes.GameObject go => $"'{go.name}'",
        _ => target.ToString() ?? "a value",
    };
}

/// <summary>A tween of one value of type <typeparamref name="T"/>.</summary>
public abstract class Tweener<T> : Tweener where T : struct
{
    internal Tweener(TweenEngine engine, float duration) : base(engine, duration)
    {
    }

    /// <summary>The value the tween started from (known once it has started, or after From).</summary>
    public abstract T startValue { get; }

    /// <summary>The value the tween ends on (after relative mode has been applied at start-up).</summary>
    public abstract T endValue { get; }

    /// <summary>
    /// Plays from <paramref name="from"/> (added to the current value when <paramref name="relative"/>)
    /// to the current value; the target jumps to the start at once unless <paramref name="setImmediately"/> is false.
    /// </summary>
    public Tweener<T> From(T from, bool setImmediately = true, bool relative = false)
    {
        if (!AllowsFromAndRelative)
        {
            Log.Warning("From is not available on punch and shake tweens; ignored");
            return this;
        }
        if (!CheckUnlocked(nameof(From))) return this;
        MakeFromValue(from, relative, setImmediately);
        return this;
    }

    internal abstract void MakeFromValue(T from, bool relative, bool setImmediately);
}
