/*
 * Wraps a RecordingAudioDevice, stopping the voice handed back before it starts the next sound and
 * noting both.
 */
using System.Numerics;
using Switchyard.Engine.Audio;

namespace Switchyard.Engine.Tests.Audio;

/// <summary>A recording device that also notes which voice each sound handed back.</summary>
internal sealed class HandBackAudioDevice : IAudioDevice
{
    private readonly RecordingAudioDevice _inner = new();

    public List<IAudioVoice?> HandedBack { get; } = [];

    public List<IAudioVoice> Voices { get; } = [];

    public bool IsAvailable => true;

    public Vector3 ListenerPosition { get; set; }

    public IAudioVoice Play(PlayRequest request) => Play(request, null);

    /// <summary>
    /// The two lists grow together: HandedBack[i] is what came in when Voices[i] was started, with
    /// null where there was no earlier voice.
    /// </summary>
    public IAudioVoice Play(PlayRequest request, IAudioVoice? spent)
    {
        spent?.Stop();
        HandedBack.Add(spent);
        var voice = _inner.Play(request);
        Voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime) => _inner.Update(unscaledDeltaTime);

    public void StopAll() => _inner.StopAll();
}
