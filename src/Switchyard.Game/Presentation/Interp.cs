/*
 * Maps t to a point between a and b along a stretch of a sine wave.
 */
namespace Switchyard.Game.Presentation;

/// <summary>Sine easings between two values; t is clamped to 0..1 first.</summary>
public static class Interp
{
    /// <summary>
    /// Moves fastest at first and settles into b: t = 0.5 is already about 0.71 of the way.
    /// </summary>
    public static float SineIn(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * MathF.Sin(t * MathF.PI / 2f);
    }

    /// <summary>
    /// Starts slowly and is fastest on reaching b: t = 0.5 gives about 0.29.
    /// </summary>
    public static float SineOut(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * (MathF.Sin((t * 0.5f + 1.5f) * MathF.PI) + 1f);
    }

    public static float SineInOut(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * (MathF.Sin((t + 1.5f) * MathF.PI) * 0.5f + 0.5f);
    }
}
