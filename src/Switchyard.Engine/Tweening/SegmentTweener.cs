using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Randomness;

namespace Switchyard.Engine.Tweening;

/// <summary>The offsets and segment lengths of a punch or a shake, fixed when the tween is made.</summary>
internal sealed class SegmentPlan
{
    public SegmentPlan(Vector3[] offsets, float[] durations)
    {
        Offsets = offsets;
        Durations = durations;
        Ends = new float[durations.Length];
        var sum = 0.0;
        for (var i = 0; i < durations.Length; i++)
        {
            sum += durations[i];
            Ends[i] = (float)sum;
        }
    }

    public Vector3[] Offsets { get; }

    public float[] Durations { get; }

    /// <summary>Where each segment ends, from the tween's start.</summary>
    public float[] Ends { get; }

    public int Count => Offsets.Length;

    /// <summary>max(2, trunc(vibrato · duration)), computed in float as the phone engine did.</summary>
    public static int SegmentCount(int vibrato, float duration)
    {
        var product = vibrato * duration;
        return Math.Max(2, (int)product);
    }

    /// <summary>Segment lengths growing linearly (the last n times the first), summing to the duration.</summary>
    public static float[] GrowingDurations(int n, float duration)
    {
        var result = new float[n];
        for (var i = 0; i < n; i++) result[i] = (float)(2.0 * duration * (i + 1) / (n * (n + 1.0)));
        return result;
    }

    public static float[] EvenDurations(int n, float duration)
    {
        var result = new float[n];
        for (var i = 0; i < n; i++) result[i] = duration / n;
        return result;
    }

    /// <summary>v itself when it is no longer than <paramref name="length"/>, otherwise v shortened to it.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float length)
    {
        length = MathF.Abs(length);
        var size = v.Length();
        return size <= length || size == 0f ? v : v / size * length;
    }

    /// <summary>
    /// A punch: full strength, then alternately reversed (scaled by elasticity) and forward, each
    /// weaker by strength/n, ending on no offset.
    /// </summary>
    public static SegmentPlan Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var strength = punch.Length();
        var n = SegmentCount(vibrato, duration);
        var offsets = new Vector3[n];
        var decay = strength / n;
        var m = strength;
        for (var i = 0; i < n - 1; i++)
        {
            if (i == 0) offsets[i] = punch;
            else if ((i & 1) == 1) offsets[i] = -ClampMagnitude(punch, m * elasticity);
            else offsets[i] = ClampMagnitude(punch, m);
            m -= decay;
        }
        return new SegmentPlan(offsets, GrowingDurations(n, duration));
    }

    /// <summary>
    /// A shake. All random draws happen here, in this order: the first angle in [0, 360], then per
    /// segment after the first the turn deviation, then (3-D paths) the tilt about the up axis.
    /// </summary>
    public static SegmentPlan Shake(IRandomSource random, float duration, Vector3 strength, bool perAxis, bool flat,
        int vibrato, float randomness, bool fadeOut, ShakeRandomnessMode mode)
    {
        var n = SegmentCount(vibrato, duration);
        var m = perAxis ? strength.Length() : strength.X;
        var decay = m / n;
        var offsets = new Vector3[n];
        var angle = random.Range(0f, 360f);
        for (var i = 0; i < n - 1; i++)
        {
            if (i > 0) angle = angle - 180f + Deviation(random, randomness, mode);
            var rad = angle * Mathf.Deg2Rad;
            var circle = new Vector3(m * MathF.Cos(rad), m * MathF.Sin(rad), 0f);
            if (flat)
            {
                offsets[i] = circle;
            }
            else
            {
                var tilt = Deviation(random, randomness, mode);
                var w = Vector3.Transform(circle, Rotations.Euler(0f, tilt, 0f));
                if (perAxis)
                {
                    w.X = ClampMagnitude(w, strength.X).X;
                    w.Y = ClampMagnitude(w, strength.Y).Y;
                    w.Z = ClampMagnitude(w, strength.Z).Z;
                    var size = w.Length();
                    offsets[i] = size > 1e-12f ? w / size * m : Vector3.Zero;
                    strength = ClampMagnitude(strength, m);
                }
                else
                {
                    offsets[i] = w;
                }
            }
            if (fadeOut) m -= decay;
        }
        var durations = fadeOut ? GrowingDurations(n, duration) : EvenDurations(n, duration);
        return new SegmentPlan(offsets, durations);
    }

    private static float Deviation(IRandomSource random, float randomness, ShakeRandomnessMode mode) =>
        mode == ShakeRandomnessMode.Harmonic ? random.Range(0f, randomness) : random.Range(-randomness, randomness);
}

/// <summary>
/// A punch or shake: a run of segments, each eased on its own from one offset of the start value
/// to the next. The start is read when the tween starts (after its delay); it always ends there.
/// </summary>
internal sealed class SegmentTweener : Tweener<Vector3>
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly SegmentPlan _plan;
    private readonly Ease _segmentEase;
    private Vector3 _start;

    public SegmentTweener(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, SegmentPlan plan, float duration, Ease segmentEase)
        : base(engine, duration)
    {
        _getter = getter;
        _setter = setter;
        _plan = plan;
        _segmentEase = segmentEase;
        plan.Ends[^1] = duration;
    }

    internal SegmentPlan Plan => _plan;

    public override Vector3 startValue => _start;

    public override Vector3 endValue => _start;

    internal override bool AllowsFromAndRelative => false;

    internal override bool Startup()
    {
        _start = _getter();
        return true;
    }

    internal override void ApplyState(int prevLoops, float prevPosition, bool wasComplete, TweenMoveMode mode)
    {
        CycleTime(out _, out var t);
        var ends = _plan.Ends;
        var i = 0;
        while (i < ends.Length - 1 && ends[i] < t) i++;
        var segmentStart = i == 0 ? 0f : ends[i - 1];
        var segmentLength = ends[i] - segmentStart;
        var from = i == 0 ? _start : _start + _plan.Offsets[i - 1];
        var to = _start + _plan.Offsets[i];
        var local = Math.Clamp(t - segmentStart, 0f, segmentLength);
        var e = EaseFunctions.Evaluate(_segmentEase, local, segmentLength);
        var value = from + (to - from) * e;
        if (snapping) value = Vector3Ops.Round(value);
        try
        {
            _setter(value);
        }
        catch (Exception ex)
        {
            WriteFailed(ex);
        }
    }

    internal override void MakeFrom(bool isRelativeFrom, bool setImmediately) =>
        Log.Warning("From is not available on punch and shake tweens; ignored");

    internal override void MakeFromValue(Vector3 from, bool relative, bool setImmediately) =>
        Log.Warning("From is not available on punch and shake tweens; ignored");
}
