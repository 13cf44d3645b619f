using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.Utilities;

public static class MiscExtensions
{
    /// <summary>Maps <paramref name="value"/> from the range from1..to1 onto from2..to2, without clamping.</summary>
    public static float Map(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color with { a = alpha };
}
