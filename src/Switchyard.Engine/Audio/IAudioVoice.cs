using System.Numerics;

namespace Switchyard.Engine.Audio;

/// <summary>A clip that is playing (or has finished) on a device.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }

    bool IsPlaying { get; }

    float Volume { get; set; }

    float Pitch { get; set; }

    bool Loop { get; set; }

    Vector3? Position { get; set; }

    void Stop();
}
