namespace Switchyard.Engine.Audio;

/// <summary>A sound in memory: mono 32-bit float samples at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float length => Samples.Length / (float)SampleRate;

    /// <summary>Set by the device that uploaded the clip, so it is converted once.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s)";
}
