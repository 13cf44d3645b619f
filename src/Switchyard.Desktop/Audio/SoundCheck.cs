using System.Diagnostics;
using Switchyard.Engine.Audio;

namespace Switchyard.Desktop.Audio;

/// <summary>
/// The <c>--sound-check</c> run: one known tone through the game's sound device, then the window
/// closes once it has had time to be heard. Recording the output of such a run shows whether sound
/// really comes out.
/// </summary>
internal sealed class SoundCheck
{
    public const float Frequency = 440f;
    public const float Seconds = 0.5f;
    public const float Amplitude = 0.5f;
    public const int SampleRate = 44100;

    /// <summary>Time left after the tone for the mixer to drain.</summary>
    public const float Tail = 0.4f;

    private readonly Stopwatch _clock = new();
    private IAudioVoice? _voice;

    /// <summary>A sine at <see cref="Frequency"/> for <see cref="Seconds"/>, with 10 ms ramps so it starts and ends without a click.</summary>
    public static AudioClip Tone()
    {
        var n = (int)(SampleRate * Seconds);
        var ramp = SampleRate / 100;
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var edge = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)ramp);
            samples[i] = MathF.Sin(MathF.Tau * Frequency * i / SampleRate) * Amplitude * edge;
        }
        return new AudioClip("sound-check", samples, SampleRate);
    }

    /// <summary>Plays the tone on the first call; true once it has been played and the tail has passed.</summary>
    public bool Step(IAudioDevice device)
    {
        if (_voice == null)
        {
            _voice = device.Play(new PlayRequest(Tone()));
            _clock.Start();
            return false;
        }
        return _clock.Elapsed.TotalSeconds >= Seconds + Tail && !_voice.IsPlaying;
    }
}
