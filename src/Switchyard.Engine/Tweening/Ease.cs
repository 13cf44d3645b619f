/*
 * Turns the time elapsed in a cycle into an eased fraction that starts at 0 and ends at 1, though
 * Back and Elastic curves can leave that range on the way. The public Evaluate overloads deal with
 * cycles of no length and pass the rest to EvaluateExact, which computes in double with one case
 * per curve. ElasticShift and OutBounce hold the parts that several curves share. Nothing is
 * stored between calls and time is not clamped, so callers keep t between 0 and d.
 */
namespace Switchyard.Engine.Tweening;

/// <summary>The easing curves a tween can follow (the classic Penner set).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>
/// The easing formulas. They take the time inside the cycle and the cycle's length rather than a
/// fraction, because an explicit elastic period is measured in seconds. A cycle of no length
/// always answers 1, so a zero-duration tween lands on its end value.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of Back and amplitude of Elastic unless a tween says otherwise.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Elastic period 0 means "pick one from the duration".</summary>
    public const float DefaultPeriod = 0f;

    private const double HalfPi = Math.PI / 2;
    private const double TwoPi = Math.PI * 2;

    /// <summary>The eased fraction at time <paramref name="t"/> of a cycle of <paramref name="d"/> seconds.</summary>
    public static float Evaluate(Ease ease, float t, float d, float a = DefaultOvershoot, float p = DefaultPeriod)
    {
        // Also catches negative lengths, and keeps the division by d below from seeing zero.
        if (d <= 0f) return 1f;
        return (float)EvaluateExact(ease, t, d, a, p);
    }

    /// <summary>The eased fraction at <paramref name="x"/> in [0, 1] of a one-second cycle.</summary>
    public static float Evaluate(Ease ease, float x) => Evaluate(ease, x, 1f);

    private static double EvaluateExact(Ease ease, double t, double d, double a, double p)
    {
        // Single-piece curves use x, from 0 to 1. Most in-out curves use u = t / (d / 2) instead,
        // from 0 to 2, and switch halves at u = 1.
        var x = t / d;
        switch (ease)
        {
            case Ease.Linear: return x;
            case Ease.InSine: return 1 - Math.Cos(x * HalfPi);
            case Ease.OutSine: return Math.Sin(x * HalfPi);
            case Ease.InOutSine: return -0.5 * (Math.Cos(Math.PI * x) - 1);
            case Ease.InQuad: return x * x;
            case Ease.OutQuad: return -x * (x - 2);
            case Ease.InOutQuad:
                {
                    // With d = 2, t = 0.5 gives u = 0.5 and 0.125; t = 1.5 gives u = 1.5, w = 0.5
                    // and 0.875, the mirror image. Both branches meet at 0.5.
                    var u = t / (d * 0.5);
                    if (u < 1) return 0.5 * u * u;
                    var w = u - 1;
                    return -0.5 * (w * (w - 2) - 1);
                }
            case Ease.InCubic: return x * x * x;
            case Ease.OutCubic:
                {
                    var w = x - 1;
                    return w * w * w + 1;
                }
            case Ease.InOutCubic:
                {
                    var u = t / (d * 0.5);
                    if (u < 1) return 0.5 * u * u * u;
                    // Runs from -1 to 0 over the second half, so the cubic rises to its end: u = 1
                    // gives 0.5 and u = 2 gives 1.
                    var w = u - 2;
                    return 0.5 * (w * w * w + 2);
                }
            case Ease.InQuart: return x * x * x * x;
            case Ease.OutQuart:
                {
                    var w = x - 1;
                    // An even power loses the sign of w, so it is taken away from 1, where the
                    // cubic and quintic curves add theirs.
                    return -(w * w * w * w - 1);
                }
            case Ease.InOutQuart:
                {
                    var u = t / (d * 0.5);
                    if (u < 1) return 0.5 * u * u * u * u;
                    var w = u - 2;
                    return -0.5 * (w * w * w * w - 2);
                }
            case Ease.InQuint: return x * x * x * x * x;
            case Ease.OutQuint:
                {
                    var w = x - 1;
                    return w * w * w * w * w + 1;
                }
            case Ease.InOutQuint:
                {
                    var u = t / (d * 0.5);
                    if (u < 1) return 0.5 * u * u * u * u * u;
                    var w = u - 2;
                    return 0.5 * (w * w * w * w * w + 2);
                }
            // The power alone would start at 2^-10, about 0.001, so the start is answered exactly.
            case Ease.InExpo: return t == 0 ? 0 : Math.Pow(2, 10 * (x - 1));
            // Without the exact end the curve would stop at about 0.999, short of the target.
            case Ease.OutExpo: return t == d ? 1 : 1 - Math.Pow(2, -10 * x);
            case Ease.InOutExpo:
                {
                    if (t == 0) return 0;
                    if (t == d) return 1;
                    var u = t / (d * 0.5);
                    if (u < 1) return 0.5 * Math.Pow(2, 10 * (u - 1));
                    return 0.5 * (2 - Math.Pow(2, -10 * (u - 1)));
                }
            // Beyond a fraction of 1 the root would be of a negative number and the result NaN.
            case Ease.InCirc: return -(Math.Sqrt(1 - x * x) - 1);
            case Ease.OutCirc:
                {
                    var w = x - 1;
                    return Math.Sqrt(1 - w * w);
                }
            case Ease.InOutCirc:
                {
                    var u = t / (d * 0.5);
                    if (u < 1) return -0.5 * (Math.Sqrt(1 - u * u) - 1);
                    var w = u - 2;
                    return 0.5 * (Math.Sqrt(1 - w * w) + 1);
                }
            // Negative while x is below a / (a + 1), about 0.63 with the default overshoot; x =
            // 0.5 gives about -0.088.
            case Ease.InBack: return x * x * ((a + 1) * x - a);
            case Ease.OutBack:
                {
                    var w = x - 1;
                    return w * w * ((a + 1) * w + a) + 1;
                }
            case Ease.InOutBack:
                {
                    var s = a * 1.525;
                    var u = t / (d * 0.5);
                    if (u < 1) return 0.5 * (u * u * ((s + 1) * u - s));
                    var w = u - 2;
                    return 0.5 * (w * w * ((s + 1) * w + s) + 2);
                }
            case Ease.InElastic:
                {
                    if (t == 0) return 0;
                    if (x == 1) return 1;
                    // An unset period becomes 30 percent of the cycle, so 0.6 for a cycle of 2. It
                    // needs d, which is why it cannot be a constant default.
                    if (p == 0) p = d * 0.3;
                    var s = ElasticShift(ref a, p);
                    var w = x - 1;
                    return -(a * Math.Pow(2, 10 * w) * Math.Sin((w * d - s) * TwoPi / p));
                }
            case Ease.OutElastic:
                {
                    if (t == 0) return 0;
                    if (x == 1) return 1;
                    if (p == 0) p = d * 0.3;
                    var s = ElasticShift(ref a, p);
                    return a * Math.Pow(2, -10 * x) * Math.Sin((x * d - s) * TwoPi / p) + 1;
                }
            case Ease.InOutElastic:
                {
                    if (t == 0) return 0;
                    var u = t / (d * 0.5);
                    if (u == 2) return 1;
                    if (p == 0) p = d * 0.45;
                    var s = ElasticShift(ref a, p);
                    // w·d mixes half-duration units with the full duration, as the classic formula does.
                    var w = u - 1;
                    if (u < 1) return -0.5 * (a * Math.Pow(2, 10 * w) * Math.Sin((w * d - s) * TwoPi / p));
                    return a * Math.Pow(2, -10 * w) * Math.Sin((w * d - s) * TwoPi / p) * 0.5 + 1;
                }
            case Ease.InBounce: return 1 - OutBounce(1 - x);
            case Ease.OutBounce: return OutBounce(x);
            // Each half is a full bounce at double speed and half height: x = 0.25 gives (1 -
            // 0.765625) / 2, about 0.117.
            case Ease.InOutBounce: return x < 0.5 ? (1 - OutBounce(1 - x * 2)) * 0.5 : OutBounce(x * 2 - 1) * 0.5 + 0.5;
            // A value without a case of its own follows OutQuad.
            default: return -x * (x - 2);
        }
    }

    /// <summary>
    /// Finds the shift that makes the sine term equal 1 / a where the swing joins its end value. An
    /// amplitude below 1 has no arcsine here, so it is raised to 1, for which the shift is a
    /// quarter period. It goes by ref because the caller multiplies by the raised amplitude too.
    /// </summary>
    private static double ElasticShift(ref double a, double p)
    {
        if (a < 1)
        {
            a = 1;
            return p / 4;
        }
        return p / TwoPi * Math.Asin(1 / a);
    }

    /// <summary>
    /// Four parabolas of equal steepness, 7.5625 being 2.75 squared. Each later piece first moves x
    /// to its own middle, where the curve dips to 0.75, 0.9375 and 0.984375; neighbouring pieces
    /// meet at 1.
    /// </summary>
    private static double OutBounce(double x)
    {
        if (x < 1 / 2.75) return 7.5625 * x * x;
        if (x < 2 / 2.75)
        {
            x -= 1.5 / 2.75;
            return 7.5625 * x * x + 0.75;
        }
        if (x < 2.5 / 2.75)
        {
            x -= 2.25 / 2.75;
            return 7.5625 * x * x + 0.9375;
        }
        x -= 2.625 / 2.75;
        return 7.5625 * x * x + 0.984375;
    }
}
