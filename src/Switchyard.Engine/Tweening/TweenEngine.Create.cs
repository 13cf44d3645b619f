using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Tweening;

public sealed partial class TweenEngine
{
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<float, FloatOps>(getter, setter, endValue, duration, blendable: false);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value<Vector2, Vector2Ops>(getter, setter, endValue, duration, blendable: false);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Ops>(getter, setter, endValue, duration, blendable: false);

    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Value<Vector4, Vector4Ops>(getter, setter, endValue, duration, blendable: false);

    /// <summary>A colour tween: R, G, B and A each move linearly (an opaque end colour also takes alpha to 1).</summary>
    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value<Color, ColorOps>(getter, setter, endValue, duration, blendable: false);

    /// <summary>A rotation tween along the great arc; a relative end is a turn applied after the start.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Value<Quaternion, QuaternionOps>(getter, setter, endValue, duration, blendable: false);

    /// <summary>Only the alpha of a colour: R, G and B are read fresh every update and left as they are.</summary>
    public Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>A blendable tween: adds its change to the live value, so several on one value add up.</summary>
    public Tweener<float> By(Func<float> getter, Action<float> setter, float amount, float duration) =>
        Value<float, FloatOps>(getter, setter, amount, duration, blendable: true);

    public Tweener<Vector2> By(Func<Vector2> getter, Action<Vector2> setter, Vector2 amount, float duration) =>
        Value<Vector2, Vector2Ops>(getter, setter, amount, duration, blendable: true);

    public Tweener<Vector3> By(Func<Vector3> getter, Action<Vector3> setter, Vector3 amount, float duration) =>
        Value<Vector3, Vector3Ops>(getter, setter, amount, duration, blendable: true);

    public Tweener<Color> By(Func<Color> getter, Action<Color> setter, Color amount, float duration) =>
        Value<Color, ColorOps>(getter, setter, amount, duration, blendable: true);

    /// <summary>
    /// A blendable turn by Euler angles (degrees), applied on the rotation's own axes (or the world
    /// axes when <paramref name="worldAxes"/>); several on one rotation add up.
    /// </summary>
    public Tweener<Vector3> RotateBy(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerAmount, float duration, bool worldAxes = false)
    {
        var applied = Vector3.Zero;
        return By(() => applied, v =>
        {
            var step = Rotations.Euler(v - applied);
            applied = v;
            setter(Quaternion.Normalize(worldAxes ? step * getter() : getter() * step));
        }, eulerAmount, duration);
    }

    /// <summary>A tween of one angle in degrees (a 2-D rotation) that turns as <paramref name="mode"/> says.</summary>
    public Tweener<float> ToAngle(Func<float> getter, Action<float> setter, float endDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (getter == null || setter == null) return Dead(new AngleTweener(this, () => 0f, _ => { }, endDegrees, duration, mode), MissingAccessor);
        return Register(new AngleTweener(this, getter, setter, endDegrees, duration, mode));
    }

    /// <summary>A rotation tween to Euler angles in degrees, turning as <paramref name="mode"/> says.</summary>
    public Tweener<Vector3> ToEuler(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (getter == null || setter == null) return Dead(new EulerTweener(this, () => Quaternion.Identity, _ => { }, endEuler, duration, mode), MissingAccessor);
        return Register(new EulerTweener(this, getter, setter, endEuler, duration, mode));
    }

    /// <summary>An empty sequence (Linear ease) to fill with Append, Join, Insert and the rest.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on unscaled time unless
    /// <paramref name="ignoreTimeScale"/> is false. It has no target: keep the handle or give it an id.
    /// </summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = Sequence();
        s.AppendInterval(delay);
        s.onStepComplete = callback;
        s.ignoreTimeScale = ignoreTimeScale;
        return s;
    }

    /// <summary>
    /// A punch: the value swings to <paramref name="punch"/>, back past its start and so on, fading,
    /// and ends where it began. A duration of 0 or less makes no tween (a dead one is returned).
    /// </summary>
    public Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        if (duration <= 0f || getter == null || setter == null)
            return DeadSegments("A punch needs a duration above 0 and a getter and setter; no tween was made");
        var plan = SegmentPlan.Punch(punch, duration, vibrato, elasticity);
        var t = Register(new SegmentTweener(this, getter, setter, plan, duration, Ease.OutQuad));
        t.snapping = snapping;
        return t;
    }

    public Tweener<Vector3> Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        if (getter == null || setter == null) return DeadSegments(MissingAccessor);
        return Punch(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(punch, 0f),
            duration, vibrato, elasticity, snapping);
    }

    /// <summary>A punch of one number (a 2-D angle, say).</summary>
    public Tweener<Vector3> Punch(Func<float> getter, Action<float> setter, float punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        if (getter == null || setter == null) return DeadSegments(MissingAccessor);
        return Punch(() => new Vector3(getter(), 0f, 0f), v => setter(v.X), new Vector3(punch, 0f, 0f), duration, vibrato, elasticity);
    }

    /// <summary>
    /// A shake with one strength: random directions turning about the up axis, fading unless
    /// <paramref name="fadeOut"/> is false, ending on the start value. Directions are drawn now
    /// from the runtime's random source.
    /// </summary>
    public Tweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true,
        ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        MakeShake(getter, setter, duration, new Vector3(strength, 0f, 0f), false, false, vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>A shake with a strength per axis: every offset has the full current strength, leaning to the stronger axes.</summary>
    public Tweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true,
        ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        MakeShake(getter, setter, duration, strength, true, false, vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>A flat shake in the plane (a user-interface anchored position): offsets are strength·(cos, sin).</summary>
    public Tweener<Vector3> Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength = 100f,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true,
        ShakeRandomnessMode mode = ShakeRandomnessMode.Full)
    {
        if (getter == null || setter == null) return DeadSegments(MissingAccessor);
        return MakeShake(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), duration,
            new Vector3(strength, 0f, 0f), false, true, vibrato, randomness, snapping, fadeOut, mode);
    }

    /// <summary>
    /// A jump to <paramref name="end"/>: X and Z move straight there while Y hops
    /// <paramref name="numJumps"/> times <paramref name="jumpPower"/> high. It is a sequence whose
    /// ease starts as the default tween ease; set it to Linear for even hops.
    /// </summary>
    public Sequence Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int numJumps,
        float duration, bool snapping = false)
    {
        var s = Sequence();
        if (getter == null || setter == null) return Dead(s, MissingAccessor);
        if (numJumps < 1) numJumps = 1;
        var x = To(() => getter().X, v =>
        {
            var p = getter();
            p.X = v;
            setter(p);
        }, end.X, duration);
        x.ease = Ease.Linear;
        x.snapping = snapping;
        var z = To(() => getter().Z, v =>
        {
            var p = getter();
            p.Z = v;
            setter(p);
        }, end.Z, duration);
        z.ease = Ease.Linear;
        z.snapping = snapping;
        var hops = numJumps * 2;
        var y = To(() => getter().Y, v =>
        {
            var p = getter();
            p.Y = v;
            setter(p);
        }, jumpPower, duration / hops);
        y.isRelative = true;
        y.ease = Ease.OutQuad;
        y.loops = hops;
        y.loopType = LoopType.Yoyo;
        y.snapping = snapping;
        y.afterApply = () =>
        {
            var total = y.TotalDuration;
            var q = total > 0f ? (float)(y.elapsed / total) : 1f;
            var offset = s.isRelative ? end.Y : end.Y - y.startValue;
            var p = getter();
            p.Y += offset * EaseFunctions.Evaluate(Ease.OutQuad, q);
            if (snapping) p.Y = MathF.Round(p.Y);
            setter(p);
        };
        s.Append(x).Join(z).Join(y);
        s.ease = defaultEase;
        return s;
    }

    private const string MissingAccessor = "A tween needs a getter and a setter; no tween was made";

    private Tweener<T> Value<T, TOps>(Func<T> getter, Action<T> setter, T endValue, float duration, bool blendable)
        where T : struct
        where TOps : struct, IValueOps<T>
    {
        if (getter == null || setter == null)
            return Dead(new ValueTweener<T, TOps>(this, () => default, _ => { }, endValue, duration, blendable), MissingAccessor);
        return Register(new ValueTweener<T, TOps>(this, getter, setter, endValue, duration, blendable));
    }

    private Tweener<Vector3> MakeShake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        bool perAxis, bool flat, int vibrato, float randomness, bool snapping, bool fadeOut, ShakeRandomnessMode mode)
    {
        if (duration <= 0f || getter == null || setter == null)
            return DeadSegments("A shake needs a duration above 0 and a getter and setter; no tween was made");
        var plan = SegmentPlan.Shake(_runtime.Random, duration, strength, perAxis, flat, vibrato, randomness, fadeOut, mode);
        var t = Register(new SegmentTweener(this, getter, setter, plan, duration, Ease.Linear));
        t.snapping = snapping;
        return t;
    }

    private SegmentTweener DeadSegments(string why) =>
        Dead(new SegmentTweener(this, () => Vector3.Zero, _ => { }, new SegmentPlan([Vector3.Zero], [0f]), 0f, Ease.Linear), why);
}
