using System.Numerics;

namespace Switchyard.Engine.Audio;

/// <summary>Where sound goes. The desktop plays it; tests record it.</summary>
public interface IAudioDevice
{
    /// <summary>False on a machine without sound: everything still works and nothing is heard.</summary>
    bool IsAvailable { get; }

    Vector3 ListenerPosition { get; set; }

    IAudioVoice Play(PlayRequest request);

    /// <summary>
    /// Plays like <see cref="Play(PlayRequest)"/>, and takes back <paramref name="spent"/>, a voice
    /// the caller got earlier and will not touch again (it is stopped if still playing), so a
    /// device can reuse it instead of making a new one for every sound.
    /// </summary>
    IAudioVoice Play(PlayRequest request, IAudioVoice? spent)
    {
        spent?.Stop();
        return Play(request);
    }

    /// <summary>Called once a frame with real time, so voices can finish and be recycled.</summary>
    void Update(float unscaledDeltaTime);

    void StopAll();
}
