/*
 * Tweens a single angle, or a rotation given as Euler angles and written as a quaternion. Startup
 * reads the start, unless a From call has already set it, and gets the change in degrees from
 * RotationChange. ApplyState scales that change by the eased fraction plus the cycle's increment
 * and passes the result to the setter. From calls have to come before Startup, because they swap
 * the roles of the given and the current value that it works from.
 */
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Tweening;

/// <summary>How far a rotation tween turns from a start angle towards a given one.</summary>
public static class RotationChange
{
    /// <summary>
    /// The change in degrees a tween applies. Fast takes the shortest way (exactly half a turn
    /// is not wrapped); FastBeyond360 turns straight to the given angle; the axis-add modes and
    /// relative tweens treat the given angle as the change itself.
    /// </summary>
    public static float Degrees(float start, float end, RotateMode mode, bool relative = false)
    {
        // Relative wins over the mode, so even Fast does not shorten a relative turn.
        if (relative) return end;
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return end - start;
            case RotateMode.LocalAxisAdd:
            case RotateMode.WorldAxisAdd:
                return end;
            default:
                {
                    // Only the end is reduced to less than a full turn; the start is used as it
                    // is. From 350 to 10 the difference is -340, which becomes +20, so the angle
                    // runs on to 370 instead of turning back.
                    var e = end % 360f;
                    var c = e - start;
                    var size = MathF.Abs(c);
                    if (size > 180f) c = c > 0f ? -(360f - size) : 360f - size;
                    return c;
                }
        }
    }

    /// <summary>A From tween turns from the given angle back to the current one: the axis-add modes become plain turns.</summary>
    internal static RotateMode FromMode(RotateMode mode) => mode == RotateMode.Fast ? RotateMode.Fast : RotateMode.FastBeyond360;

    /// <summary>
    /// Each axis is worked out by itself, so Fast picks the shorter way per angle, not for the
    /// combined rotation.
    /// </summary>
    public static Vector3 Degrees(Vector3 start, Vector3 end, RotateMode mode, bool relative = false) => new(
        Degrees(start.X, end.X, mode, relative),
        Degrees(start.Y, end.Y, mode, relative),
        Degrees(start.Z, end.Z, mode, relative));
}

/// <summary>A tween of one angle in degrees (a 2-D rotation) that follows a rotate mode.</summary>
internal sealed class AngleTweener : Tweener<float>
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly RotateMode _mode;
    /// <summary>
    /// The angle to turn to, or the change itself in axis-add and relative tweens; a From call
    /// replaces it with the angle read at that moment.
    /// </summary>
    private float _given;
    private float _start;
    private float _change;
    /// <summary>
    /// Keeps Startup from reading the start again after a From call, when the target may already
    /// show the From angle.
    /// </summary>
    private bool _startSet;

    public AngleTweener(TweenEngine engine, Func<float> getter, Action<float> setter, float endDegrees, float duration, RotateMode mode)
        : base(engine, duration)
    {
        _getter = getter;
        _setter = setter;
        _given = endDegrees;
        _mode = mode;
    }

    public override float startValue => _start;

    /// <summary>
    /// Can differ from the given angle by a full turn, such as 370 for a Fast turn from 350 to 10.
    /// </summary>
    public override float endValue => _start + _change;

    internal override bool Startup()
    {
        if (!_startSet) _start = _getter();
        // A From tween leaves isRelative out because MakeFromValue has already added the offset to
        // the start.
        _change = isFrom ? RotationChange.Degrees(_start, _given, RotationChange.FromMode(_mode)) : RotationChange.Degrees(_start, _given, _mode, isRelative);
        return true;
    }

    internal override void ApplyState(int prevLoops, float prevPosition, bool wasComplete, TweenMoveMode mode)
    {
        CycleTime(out var cycle, out var t);
        // The increment counts in whole changes, so 1 moves the value on by one full turn of the
        // tween.
        var value = _start + _change * (EasedFraction(t) + IncrementFor(cycle));
        try
        {
            _setter(value);
        }
        catch (Exception e)
        {
            WriteFailed(e);
            // Leaves before afterApply, so that callback runs only after a successful write.
            return;
        }
        afterApply?.Invoke();
    }

    internal override void MakeFrom(bool isRelativeFrom, bool setImmediately) => MakeFromValue(_given, isRelativeFrom, setImmediately);

    internal override void MakeFromValue(float from, bool relative, bool setImmediately)
    {
        float current;
        try
        {
            current = _getter();
        }
        catch (Exception e)
        {
            Log.Error($"Rotation tween could not read its angle ({e.GetType().Name}: {e.Message}); it was killed");
            Engine.KillTween(this);
            return;
        }
        // With the angle at 30, a From of 90 runs from 90 to 30, and a relative one from 120 to
        // 30.
        _start = relative ? current + from : from;
        _given = current;
        _startSet = true;
        isFrom = true;
        if (setImmediately) _setter(_start);
    }
}

/// <summary>
/// A rotation tween given as Euler angles in degrees, written as a rotation. The start is the
/// current rotation read back as Euler angles in [0, 360).
/// </summary>
internal sealed class EulerTweener : Tweener<Vector3>
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly RotateMode _mode;
    private Vector3 _given;
    private Vector3 _start;
    /// <summary>
    /// Kept beside the Euler angles because the axis-add modes multiply onto the rotation itself.
    /// </summary>
    private Quaternion _startRotation;
    private Vector3 _change;
    private bool _startSet;

    public EulerTweener(TweenEngine engine, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode)
        : base(engine, duration)
    {
        _getter = getter;
        _setter = setter;
        _given = endEuler;
        _mode = mode;
    }

    public override Vector3 startValue => _start;

    public override Vector3 endValue => _start + _change;

    internal override bool Startup()
    {
        if (!_startSet)
        {
            _startRotation = _getter();
            _start = Rotations.ToEuler(_startRotation);
        }
        _change = isFrom ? RotationChange.Degrees(_start, _given, RotationChange.FromMode(_mode)) : RotationChange.Degrees(_start, _given, _mode, isRelative);
        return true;
    }

    internal override void ApplyState(int prevLoops, float prevPosition, bool wasComplete, TweenMoveMode mode)
    {
        CycleTime(out var cycle, out var t);
        var turn = _change * (EasedFraction(t) + IncrementFor(cycle));
        // The side of the product selects the axes: turn on the right for the object's own, on the
        // left for the world's. From tweens take the last arm, as their change was computed as a
        // plain difference of angles.
        var value = _mode switch
        {
            RotateMode.LocalAxisAdd when !isFrom => _startRotation * Rotations.Euler(turn),
            RotateMode.WorldAxisAdd when !isFrom => Rotations.Euler(turn) * _startRotation,
            _ => Rotations.Euler(_start + turn),
        };
        try
        {
            _setter(value);
        }
        catch (Exception e)
        {
            WriteFailed(e);
            return;
        }
        afterApply?.Invoke();
    }

    internal override void MakeFrom(bool isRelativeFrom, bool setImmediately) => MakeFromValue(_given, isRelativeFrom, setImmediately);

    internal override void MakeFromValue(Vector3 from, bool relative, bool setImmediately)
    {
        Vector3 current;
        try
        {
            current = Rotations.ToEuler(_getter());
        }
        catch (Exception e)
        {
            Log.Error($"Rotation tween could not read its rotation ({e.GetType().Name}: {e.Message}); it was killed");
            Engine.KillTween(this);
            return;
        }
        _start = relative ? current + from : from;
        // Rebuilt from the new start, since Startup will skip reading it and both forms must
        // describe the same rotation.
        _startRotation = Rotations.Euler(_start);
        _given = current;
        _startSet = true;
        isFrom = true;
        if (setImmediately) _setter(_startRotation);
    }
}
