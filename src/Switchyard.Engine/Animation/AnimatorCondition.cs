/*
 * Builds the tests a transition carries; the animator takes the transition only when all of them
 * hold.
 */
namespace Switchyard.Engine.Animation;

/// <summary>One test of a transition: a parameter read in a <see cref="AnimatorConditionMode"/>.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(AnimatorConditionMode.If, parameter);

    public static AnimatorCondition IfNot(string parameter) => new(AnimatorConditionMode.IfNot, parameter);

    /// <summary>
    /// The comparison is strict: with a threshold of 2, a parameter at exactly 2 does not pass.
    /// </summary>
    public static AnimatorCondition Greater(string parameter, float threshold) => new(AnimatorConditionMode.Greater, parameter, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(AnimatorConditionMode.Less, parameter, threshold);

    /// <summary>
    /// The value is kept as a float and cast back to int when tested, so every int is exact only up
    /// to 16,777,216 either side of zero.
    /// </summary>
    public static AnimatorCondition Equal(string parameter, int value) => new(AnimatorConditionMode.Equals, parameter, value);

    public static AnimatorCondition NotEqual(string parameter, int value) => new(AnimatorConditionMode.NotEqual, parameter, value);
}
