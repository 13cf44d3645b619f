namespace Switchyard.Game.Art.Sound;

/// <summary>
/// One voice of a synthesized clip: an oscillator with its envelope, pitch sweep, vibrato,
/// tremolo and filter. Without <see cref="Notes"/> it sounds once, from <see cref="Delay"/> for
/// <see cref="Duration"/> seconds at <see cref="Frequency"/>; with a note pattern it plays every
/// note of the pattern with the same instrument (see <see cref="NotePattern"/>).
/// </summary>
public sealed record ToneLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hertz. For noise: the sample-and-hold rate; 0 means white noise.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>The frequency the sweep ends on; none keeps the pitch steady.</summary>
    public float? FrequencyEnd { get; init; }

    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;

    /// <summary>Seconds the sweep takes; none spreads it over the held part of the note.</summary>
    public float? SweepTime { get; init; }

    /// <summary>For pattern notes: a glide of this many semitones over the sweep time.</summary>
    public float Bend { get; init; }

    public float Delay { get; init; }

    /// <summary>Seconds the note is held before its release.</summary>
    public float Duration { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    public float Volume { get; init; } = 1f;

    /// <summary>Square waves: the fraction of the cycle spent high.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoRate { get; init; }

    /// <summary>Semitones up and down.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoDelay { get; init; }

    /// <summary>Tremolo: the loudness dips by up to <see cref="TremoloDepth"/> this many times a second.</summary>
    public float TremoloRate { get; init; }

    public float TremoloDepth { get; init; }

    public FilterSettings Filter { get; init; } = FilterSettings.None;

    /// <summary>A note pattern, one token per step; none plays the single note above.</summary>
    public string? Notes { get; init; }

    /// <summary>Seconds per pattern step.</summary>
    public float Step { get; init; } = 0.125f;

    /// <summary>The part of its steps a pattern note is held (the rest is its release).</summary>
    public float Gate { get; init; } = 0.8f;
}
