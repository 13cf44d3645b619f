namespace Switchyard.Game.Art.Sound;

/// <summary>The shape of one oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise, or sample-and-hold noise at the layer's frequency when one is given.</summary>
    Noise,
}
