using System.Numerics;

namespace Switchyard.Engine.Audio;

/// <summary>Where sound goes. The desktop plays it; tests record it.</summary>
public interface IAudioDevice
{
    /// <summary>False on a machine without sound: everything still works and nothing is heard.</summary>
    bool IsAvailable { get; }

    Vector3 ListenerPosition { get; set; }

    IAudioVoice Play(PlayRequest request);

    /// <summary>Called once a frame with real time, so voices can finish and be recycled.</summary>
    void Update(float unscaledDeltaTime);

    void StopAll();
}
