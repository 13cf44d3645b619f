namespace Switchyard.Engine.Timing;

/// <summary>
/// The game's time, as the phone engine reported it. Scaled time drives play; unscaled time
/// drives delayed calls and anything that must not slow down with the time scale. Inside a fixed
/// step <see cref="deltaTime"/> is the fixed step. While someone holds it (an advert, a pause),
/// neither scaled nor unscaled time moves: the game stands still where it was and goes on from
/// exactly there; only <see cref="realDeltaTime"/> runs, for what is shown above the held game.
/// </summary>
public sealed class Clock
{
    /// <summary>The phone engine capped one frame's time at a third of a second.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private readonly List<object> _holders = [];

    /// <summary>Scaled time of this frame, or the fixed step inside a fixed step.</summary>
    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    /// <summary>The frame's time as the host measured it (capped like the others), also while the clock is held.</summary>
    public float realDeltaTime { get; internal set; }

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

    /// <summary>True while anyone holds the clock.</summary>
    public bool isHeld => _holders.Count > 0;

    /// <summary>
    /// Stops the game's time for <paramref name="holder"/> until it lets go; from now on in this
    /// frame too, so nothing after the call sees time pass. Holding twice is holding once.
    /// </summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (_holders.Contains(holder)) return;
        _holders.Add(holder);
        unscaledDeltaTime = 0f;
        if (!inFixedTimeStep) deltaTime = 0f;
    }

    /// <summary>Lets go of the clock; time runs again from the next frame once nobody holds it.</summary>
    public void Release(object holder) => _holders.Remove(holder);

    /// <summary>Whether <paramref name="holder"/> holds the clock.</summary>
    public bool IsHeldBy(object holder) => _holders.Contains(holder);

    internal float FixedAccumulator { get; set; }

    /// <summary>Where the clock stands now, between frames.</summary>
    public ClockReading Read() => new(time, unscaledTime, fixedTime, FixedAccumulator, frameCount);

    /// <summary>Puts the clock back to an earlier reading, so a simulation restored to that moment steps exactly as it did then.</summary>
    public void Set(ClockReading reading)
    {
        time = reading.Time;
        unscaledTime = reading.UnscaledTime;
        fixedTime = reading.FixedTime;
        FixedAccumulator = reading.FixedAccumulator;
        frameCount = reading.FrameCount;
    }

    internal float FrameTime { get; set; }
}
