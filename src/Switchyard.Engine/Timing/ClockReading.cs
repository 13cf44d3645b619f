namespace Switchyard.Engine.Timing;

/// <summary>Where a clock stood at one moment: enough to put it back there and run on exactly as it did.</summary>
public readonly record struct ClockReading(float Time, float UnscaledTime, float FixedTime, float FixedAccumulator, int FrameCount);
