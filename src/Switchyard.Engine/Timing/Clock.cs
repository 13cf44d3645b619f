namespace Switchyard.Engine.Timing;

/// <summary>
/// The game's time, as the phone engine reported it. Scaled time drives play; unscaled time
/// drives delayed calls and anything that must not slow down with the time scale. Inside a fixed
/// step <see cref="deltaTime"/> is the fixed step.
/// </summary>
public sealed class Clock
{
    /// <summary>The phone engine capped one frame's time at a third of a second.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scaled time of this frame, or the fixed step inside a fixed step.</summary>
    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled time since start-up; inside a fixed step, the fixed time.</summary>
    public float time { get; internal set; }

    public float unscaledTime { get; internal set; }

    public float fixedTime { get; internal set; }

    public float realtimeSinceStartup => unscaledTime;

    public int frameCount { get; internal set; }

    public bool inFixedTimeStep { get; internal set; }

    public float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Scaled seconds between fixed steps.</summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal float FixedAccumulator { get; set; }

    internal float FrameTime { get; set; }
}
