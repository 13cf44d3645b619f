namespace Switchyard.Engine.Animation;

/// <summary>
/// A call that a state's animation makes at a moment of it: the method's name and one argument of
/// each kind, as authored. Receivers on the animator's object decide what the name means.
/// </summary>
public sealed record AnimationEvent(float time, string functionName)
{
    public float floatParameter { get; init; }

    public int intParameter { get; init; }

    public string stringParameter { get; init; } = "";

    public object? objectParameter { get; init; }
}
