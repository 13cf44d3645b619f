/*
 * Gives ValueTweener the arithmetic for each type of value it can move. The tweener takes one of
 * these structs as a type argument and calls its static members, so they hold no state. On an
 * update, Evaluate blends start and end, Offset then shifts the result for incremental loops, and
 * Round comes last when snapping is on. Blendable tweens begin at Zero and use Subtract and Add to
 * put just the difference since the last write onto the live value.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Tweening;

/// <summary>The arithmetic a value tween needs, resolved at compile time for each value type.</summary>
internal interface IValueOps<T> where T : struct
{
    /// <summary>
    /// Must leave a value unchanged under Add, because a blendable tween starts from it.
    /// </summary>
    static abstract T Zero { get; }

    /// <summary>The value at eased fraction <paramref name="e"/> from start to end.</summary>
    static abstract T Evaluate(T start, T end, float e);

    /// <summary><paramref name="value"/> moved on by <paramref name="times"/> whole changes from start to end.</summary>
    static abstract T Offset(T value, T start, T end, int times);

    static abstract T Add(T a, T b);

    /// <summary>
    /// Must undo Add with this order of operands: Add(b, Subtract(a, b)) gives a.
    /// </summary>
    static abstract T Subtract(T a, T b);

    static abstract T Round(T value);
}

internal struct FloatOps : IValueOps<float>
{
    public static float Zero => 0f;
    /// <summary>
    /// The fraction is not clamped, so an ease can overshoot: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public static float Evaluate(float start, float end, float e) => start + (end - start) * e;
    /// <summary>
    /// From 2 to 5, the value 3 moved on by 2 changes is 3 + 3 * 2 = 9.
    /// </summary>
    public static float Offset(float value, float start, float end, int times) => value + (end - start) * times;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);
}

internal struct Vector2Ops : IValueOps<Vector2>
{
    public static Vector2 Zero => Vector2.Zero;
    public static Vector2 Evaluate(Vector2 start, Vector2 end, float e) => start + (end - start) * e;
    public static Vector2 Offset(Vector2 value, Vector2 start, Vector2 end, int times) => value + (end - start) * times;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    /// <summary>
    /// MathF.Round sends halves to even by default, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}

internal struct Vector3Ops : IValueOps<Vector3>
{
    public static Vector3 Zero => Vector3.Zero;
    public static Vector3 Evaluate(Vector3 start, Vector3 end, float e) => start + (end - start) * e;
    public static Vector3 Offset(Vector3 value, Vector3 start, Vector3 end, int times) => value + (end - start) * times;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}

internal struct Vector4Ops : IValueOps<Vector4>
{
    public static Vector4 Zero => Vector4.Zero;
    public static Vector4 Evaluate(Vector4 start, Vector4 end, float e) => start + (end - start) * e;
    public static Vector4 Offset(Vector4 value, Vector4 start, Vector4 end, int times) => value + (end - start) * times;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public static Vector4 Round(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
}

/// <summary>Colours blend each channel, alpha included, linearly and unclamped.</summary>
internal struct ColorOps : IValueOps<Color>
{
    public static Color Zero => new(0f, 0f, 0f, 0f);
    public static Color Evaluate(Color start, Color end, float e) => new(
        start.r + (end.r - start.r) * e,
        start.g + (end.g - start.g) * e,
        start.b + (end.b - start.b) * e,
        start.a + (end.a - start.a) * e);
    public static Color Offset(Color value, Color start, Color end, int times) => value + (end - start) * times;
    public static Color Add(Color a, Color b) => a + b;
    public static Color Subtract(Color a, Color b) => a - b;
    /// <summary>
    /// Returned unchanged, so snapping has no effect on colours.
    /// </summary>
    public static Color Round(Color value) => value;
}

/// <summary>Rotations turn along the great arc; a relative end is a turn applied after the start.</summary>
internal struct QuaternionOps : IValueOps<Quaternion>
{
    /// <summary>
    /// Add multiplies here, so the neutral value is the identity rotation.
    /// </summary>
    public static Quaternion Zero => Quaternion.Identity;
    public static Quaternion Evaluate(Quaternion start, Quaternion end, float e) => SlerpUnclamped(start, end, e);

    public static Quaternion Offset(Quaternion value, Quaternion start, Quaternion end, int times)
    {
        // The turn that takes start to end, in start's own axes; it is therefore multiplied on the
        // right of the value.
        var step = Quaternion.Inverse(start) * end;
        var total = Quaternion.Identity;
        for (var i = 0; i < times; i++) total *= step;
        return Quaternion.Normalize(value * total);
    }

    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
    /// <summary>
    /// Quaternion products depend on order: the inverse goes on the left so that b * (inverse(b) *
    /// a) gives a.
    /// </summary>
    public static Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);
    public static Quaternion Round(Quaternion value) => value;

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            // A quaternion and its negative are the same rotation; flipping one makes the blend
            // take the shorter way.
            b = -b;
            dot = -dot;
        }
        // Nearly equal rotations make sin(theta) close to zero, so blend linearly rather than
        // divide by it.
        if (dot > 0.9999f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        var theta = MathF.Acos(Math.Min(dot, 1f));
        var sin = MathF.Sin(theta);
        // For a 90 degree turn theta is 45 degrees; at t = 0.5 both weights are about 0.541.
        // Beyond t = 1 this weight turns negative and the rotation passes the end.
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(
            a.X * wa + b.X * wb,
            a.Y * wa + b.Y * wb,
            a.Z * wa + b.Z * wb,
            a.W * wa + b.W * wb));
    }
}
