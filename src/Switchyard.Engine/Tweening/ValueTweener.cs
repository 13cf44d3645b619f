using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Tweening;

/// <summary>
/// A tween of a value reached through a getter and a setter. A normal tween writes
/// start + change·E every update; a blendable one tweens a private value from zero to its
/// amount and adds each update's difference to the live value, so several of them add up.
/// </summary>
internal sealed class ValueTweener<T, TOps> : Tweener<T>
    where T : struct
    where TOps : struct, IValueOps<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly bool _blendable;
    private T _given;
    private T _start;
    private T _end;
    private T _lastBlend;
    private bool _startSet;

    public ValueTweener(TweenEngine engine, Func<T> getter, Action<T> setter, T endValue, float duration, bool blendable)
        : base(engine, duration)
    {
        _getter = getter;
        _setter = setter;
        _given = endValue;
        _end = endValue;
        _blendable = blendable;
    }

    public override T startValue => _start;

    public override T endValue => _end;

    internal override bool Startup()
    {
        if (_blendable)
        {
            _start = TOps.Zero;
            _end = _given;
            _lastBlend = TOps.Zero;
            return true;
        }
        if (!_startSet) _start = _getter();
        _end = isRelative && !isFrom ? TOps.Add(_start, _given) : _given;
        return true;
    }

    internal override void ApplyState(int prevLoops, float prevPosition, bool wasComplete, TweenMoveMode mode)
    {
        CycleTime(out var cycle, out var t);
        var value = TOps.Evaluate(_start, _end, EasedFraction(t));
        var increments = IncrementFor(cycle);
        if (increments != 0) value = TOps.Offset(value, _start, _end, increments);
        if (snapping) value = TOps.Round(value);
        try
        {
            if (_blendable)
            {
                var live = _getter();
                _setter(TOps.Add(live, TOps.Subtract(value, _lastBlend)));
                _lastBlend = value;
            }
            else
            {
                _setter(value);
            }
        }
        catch (Exception e)
        {
            WriteFailed(e);
            return;
        }
        afterApply?.Invoke();
    }

    internal override void MakeFrom(bool isRelativeFrom, bool setImmediately) =>
        MakeFromValue(_given, isRelativeFrom, setImmediately);

    internal override void MakeFromValue(T from, bool relative, bool setImmediately)
    {
        if (_blendable)
        {
            Log.Warning("From is not available on blendable tweens; ignored");
            return;
        }
        T current;
        try
        {
            current = _getter();
        }
        catch (Exception e)
        {
            Log.Error($"Tween on {TargetName()} could not read its value ({e.GetType().Name}: {e.Message}); it was killed");
            Engine.KillTween(this);
            return;
        }
        _start = relative ? TOps.Add(current, from) : from;
        _given = current;
        _end = current;
        _startSet = true;
        isFrom = true;
        if (!setImmediately) return;
        try
        {
            _setter(snapping ? TOps.Round(_start) : _start);
        }
        catch (Exception e)
        {
            WriteFailed(e);
        }
    }

    /// <summary>A new end value; a started relative tween keeps its start and adds the new amount to it.</summary>
    internal void ChangeEnd(T newEnd)
    {
        _given = newEnd;
        _end = isRelative && startupDone ? TOps.Add(_start, newEnd) : newEnd;
    }
}
