/*
 * Filters a signal sample by sample: SetCutoff turns the cutoff into five coefficients, which
 * Process combines with the last two inputs and outputs. That history lives in the struct, so a
 * copy filters on independently.
 */
namespace Switchyard.Game.Art.Sound;

/// <summary>A two-pole filter (the usual audio cookbook recipes) whose cutoff may move while it runs.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;
    private readonly FilterKind _kind;
    private readonly float _q;
    private readonly float _sampleRate;

    public Biquad(FilterKind kind, float cutoff, float q, float sampleRate)
    {
        _kind = kind;
        // The floor keeps the division by q in SetCutoff finite.
        _q = MathF.Max(q, 0.1f);
        _sampleRate = sampleRate;
        _b0 = 1f;
        SetCutoff(cutoff);
    }

    /// <summary>
    /// Leaves the sample history untouched, so a moving cutoff does not restart the filter.
    /// </summary>
    public void SetCutoff(float cutoff)
    {
        if (_kind == FilterKind.None) return;
        // Keeps w below pi; at a rate of 44100 the ceiling is 19845.
        var f = Math.Clamp(cutoff, 10f, _sampleRate * 0.45f);
        var w = 2f * MathF.PI * f / _sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * _q);
        var a0 = 1f + alpha;
        float b0, b1, b2;
        switch (_kind)
        {
            case FilterKind.Lowpass:
                b1 = 1f - cos;
                b0 = b1 / 2f;
                b2 = b0;
                break;
            case FilterKind.Highpass:
                b1 = -(1f + cos);
                b0 = -b1 / 2f;
                b2 = b0;
                break;
            default: // band-pass with 0 dB peak
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        if (_kind == FilterKind.None) return x;
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot must shift first, or both would hold x.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
