using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Audio;

/// <summary>
/// A component that plays clips from its object. With <see cref="spatialBlend"/> above zero the
/// sound follows the object's position; otherwise it is heard the same everywhere.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;

    // The last voice this source let go of, handed back to the device with the next sound so that
    // playing does not make a new voice every time.
    private IAudioVoice? _spent;

    public AudioClip? clip;

    public float volume = 1f;

    public float pitch = 1f;

    public bool loop;

    public bool playOnAwake;

    public bool mute;

    /// <summary>0 plays flat, 1 plays from the object's position.</summary>
    public float spatialBlend;

    public bool isPlaying => _voice is { IsPlaying: true };

    protected internal override void Start()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        var spent = _voice ?? _spent;
        _voice = null;
        _spent = null;
        _voice = AudioDevice.Play(new PlayRequest(clip, mute ? 0f : volume, pitch, loop, spatialBlend > 0f ? transform.position : null), spent);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        AudioDevice.Play(new PlayRequest(oneShot, mute ? 0f : volume * volumeScale, pitch, false, spatialBlend > 0f ? transform.position : null));
    }

    public void Stop()
    {
        if (_voice == null) return;
        _voice.Stop();
        _spent = _voice;
        _voice = null;
    }

    protected internal override void Update()
    {
        if (_voice == null) return;
        if (!_voice.IsPlaying)
        {
            _spent = _voice;
            _voice = null;
            return;
        }
        _voice.Volume = mute ? 0f : volume;
        _voice.Pitch = pitch;
        _voice.Loop = loop;
        if (spatialBlend > 0f) _voice.Position = transform.position;
    }

    protected internal override void OnDisable() => Stop();
}
