using System.Buffers.Binary;

namespace Switchyard.Desktop.Tests;

/// <summary>A WAV file read into mono samples (channels averaged), −1..1: 16-bit, 24-bit, 32-bit integer or float.</summary>
internal sealed class WavFile
{
    private WavFile(float[] samples, int sampleRate)
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        var isFloat = false;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(at, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of its sub-format.
                if (tag == 0xFFFE && size >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                isFloat = tag == 3;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A writer that was stopped early may leave the size unset: take what is there.
                var length = size == 0 || body + size > bytes.Length ? bytes.Length - body : size;
                return new WavFile(Decode(bytes.AsSpan(body, length), channels, bits, isFloat), rate);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int channels, int bits, bool isFloat)
    {
        if (channels <= 0 || bits is not (16 or 24 or 32)) throw new InvalidDataException($"unsupported WAV: {channels} channels, {bits} bits");
        var width = bits / 8;
        var frames = data.Length / (width * channels);
        var samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = data.Slice((f * channels + c) * width, width);
                sum += bits switch
                {
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f,
                    _ => isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            samples[f] = sum / channels;
        }
        return samples;
    }

    public float Peak => Samples.Length == 0 ? 0f : Samples.Max(MathF.Abs);

    /// <summary>The stretch from the first to the last sample louder than <paramref name="fractionOfPeak"/> of the peak.</summary>
    public (int Start, int End) Audible(float fractionOfPeak = 0.1f)
    {
        var threshold = Peak * fractionOfPeak;
        var start = Array.FindIndex(Samples, s => MathF.Abs(s) > threshold);
        var end = Array.FindLastIndex(Samples, s => MathF.Abs(s) > threshold);
        return start < 0 ? (0, 0) : (start, end + 1);
    }

    public float Rms(int start, int end)
    {
        if (end <= start) return 0f;
        var sum = 0.0;
        for (var i = start; i < end; i++) sum += Samples[i] * (double)Samples[i];
        return (float)Math.Sqrt(sum / (end - start));
    }

    /// <summary>The frequency of a steady tone, from its upward zero crossings.</summary>
    public float Frequency(int start, int end)
    {
        var first = -1;
        var last = -1;
        var crossings = 0;
        for (var i = start + 1; i < end; i++)
        {
            if (Samples[i - 1] < 0f && Samples[i] >= 0f)
            {
                if (first < 0) first = i;
                else crossings++;
                last = i;
            }
        }
        return crossings == 0 ? 0f : crossings * SampleRate / (float)(last - first);
    }

    /// <summary>
    /// The moments, in seconds, at which a sound starts: the loudness over short windows rises above
    /// <paramref name="threshold"/> and to at least <paramref name="rise"/> times what it was just before.
    /// A sound that starts over another one counts when it makes the whole that much louder.
    /// </summary>
    public IReadOnlyList<double> Onsets(float threshold = 0.01f, float rise = 2.5f, double windowSeconds = 0.005, double quietSeconds = 0.04)
    {
        var window = Math.Max(1, (int)(SampleRate * windowSeconds));
        var count = Samples.Length / window;
        var loudness = new float[count];
        for (var w = 0; w < count; w++) loudness[w] = Rms(w * window, (w + 1) * window);
        var before = Math.Max(1, (int)Math.Round(quietSeconds / windowSeconds));
        var onsets = new List<double>();
        var lastOnset = -before - 1;
        for (var w = 1; w < count; w++)
        {
            if (loudness[w] < threshold) continue;
            var earlier = 0f;
            for (var k = Math.Max(0, w - before); k < w; k++) earlier = MathF.Max(earlier, loudness[k]);
            if (loudness[w] < rise * earlier) continue;
            // One rise is one onset, even when it takes a few windows to climb.
            if (w - lastOnset > before) onsets.Add(w * window / (double)SampleRate);
            lastOnset = w;
        }
        return onsets;
    }

    /// <summary>
    /// How much louder the sound gets around <paramref name="at"/>: the largest ratio, over the windows
    /// within <paramref name="tolerance"/> of it, of a window's loudness to the loudest of the
    /// <paramref name="quietSeconds"/> before it. A sound that starts over another one (a pick-up over
    /// the engine's drive) shows as a rise even when it is no onset out of silence.
    /// </summary>
    public double RiseAt(double at, double tolerance, double windowSeconds = 0.005, double quietSeconds = 0.04)
    {
        var window = Math.Max(1, (int)(SampleRate * windowSeconds));
        var count = Samples.Length / window;
        var before = Math.Max(1, (int)Math.Round(quietSeconds / windowSeconds));
        var first = Math.Max(before, (int)((at - tolerance) * SampleRate / window));
        var last = Math.Min(count - 1, (int)((at + tolerance) * SampleRate / window));
        var best = 0.0;
        for (var w = first; w <= last; w++)
        {
            var earlier = 1e-4f;
            for (var k = w - before; k < w; k++) earlier = MathF.Max(earlier, Rms(k * window, (k + 1) * window));
            best = Math.Max(best, Rms(w * window, (w + 1) * window) / earlier);
        }
        return best;
    }
}
