namespace Switchyard.Game.Art.Sound;

/// <summary>How a frequency (or a filter cutoff) travels from its start value to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal steps in hertz.</summary>
    Linear,

    /// <summary>Equal steps in pitch: the ear hears a straight glide.</summary>
    Exponential,
}
