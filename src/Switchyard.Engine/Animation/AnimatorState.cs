namespace Switchyard.Engine.Animation;

/// <summary>
/// One state of an animator controller: how long its animation lasts, whether it loops, the events
/// it raises on the way, and the transitions that leave it. What the animation moves is up to the
/// components that read the animator's current state and time.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 1f, bool loop = false)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "a state's animation needs a length above 0");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds of one cycle of the state's animation.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>Playback speed factor.</summary>
    public float speed { get; init; } = 1f;

    public List<AnimationEvent> events { get; } = [];

    public List<AnimatorTransition> transitions { get; } = [];

    public AnimatorState Event(float time, string functionName, float floatParameter = 0f, string stringParameter = "", object? objectParameter = null)
    {
        events.Add(new AnimationEvent(time, functionName)
        {
            floatParameter = floatParameter,
            stringParameter = stringParameter,
            objectParameter = objectParameter,
        });
        return this;
    }

    public AnimatorState To(string destination, params AnimatorCondition[] conditions)
    {
        transitions.Add(new AnimatorTransition(destination, conditions));
        return this;
    }

    /// <summary>A transition taken once the state has played to <paramref name="exitTime"/> and the conditions hold.</summary>
    public AnimatorState ToAfter(float exitTime, string destination, params AnimatorCondition[] conditions)
    {
        transitions.Add(new AnimatorTransition(destination, conditions) { hasExitTime = true, exitTime = exitTime });
        return this;
    }

    public override string ToString() => $"AnimatorState '{name}'";
}
