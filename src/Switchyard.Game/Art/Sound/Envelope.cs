namespace Switchyard.Game.Art.Sound;

/// <summary>
/// Attack, decay, sustain, release. <see cref="Level"/> is the loudness (0..1) at a time after the
/// note started, for a note held for <c>gate</c> seconds; the release starts from wherever the
/// note had got to when it was let go, so short notes never click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Default = new(0.005f, 0.05f, 1f, 0.05f);

    /// <summary>Seconds the note sounds in all when held for <paramref name="gate"/> seconds.</summary>
    public float TotalLength(float gate) => gate + Release;

    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return HeldLevel(t);
        var atGate = HeldLevel(gate);
        if (Release <= 0f) return 0f;
        var r = (t - gate) / Release;
        if (r >= 1f) return 0f;
        var k = 1f - r;
        return atGate * k * k;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return Attack > 0f ? t / Attack : 1f;
        var d = t - Attack;
        if (Decay <= 0f || d >= Decay) return Sustain;
        // Falls fast at first and settles softly on the sustain level, like a struck bar.
        var k = 1f - d / Decay;
        return Sustain + (1f - Sustain) * k * k * k;
    }
}
