/*
 * Makes one pass over a clip's samples, keeping the largest absolute value and the sum of squares,
 * and returns both figures with the clip's length.
 */
using Switchyard.Engine.Audio;

namespace Switchyard.Game.Art.Sound;

/// <summary>Loudness figures of a clip: its length, loudest sample and root-mean-square level.</summary>
public readonly record struct ClipStatistics(float Length, float Peak, float Rms)
{
    public static ClipStatistics Of(AudioClip clip)
    {
        var peak = 0f;
        double sum = 0;
        foreach (var s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * (double)s;
        }
        // An empty clip gets 0 here, not the NaN of 0 / 0.
        var rms = clip.Samples.Length > 0 ? (float)Math.Sqrt(sum / clip.Samples.Length) : 0f;
        return new ClipStatistics(clip.length, peak, rms);
    }
}
