namespace Switchyard.Engine.Animation;

/// <summary>
/// A way from one state to another: taken in the first frame in which every condition holds and,
/// with <see cref="hasExitTime"/>, the state's normalised time has reached <see cref="exitTime"/>
/// (on a looping state: passed it in this frame's stretch of the cycle). Triggers named by the
/// conditions are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        this.destination = destination;
        this.conditions = conditions;
    }

    public string destination { get; }

    public IReadOnlyList<AnimatorCondition> conditions { get; }

    public bool hasExitTime { get; init; }

    /// <summary>Normalised time of the source state (1 = its end) from which the transition may be taken.</summary>
    public float exitTime { get; init; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; init; }
}
