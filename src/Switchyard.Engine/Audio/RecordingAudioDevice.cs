/*
 * Keeps a lasting record of plays beside a list of live voices, both fed by Play. Its clock moves
 * only in Update, which advances the voices and then drops the finished ones. StopAll empties the
 * voices but leaves the record and clock alone, while ClearRecord empties just the record.
 */
using System.Numerics;

namespace Switchyard.Engine.Audio;

/// <summary>
/// A silent device that remembers every play, with the runtime time it started, and lets voices
/// finish after their clip's length divided by the pitch. Tests read <see cref="Played"/>.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<PlayedSound> _played = [];
    private readonly List<Voice> _voices = [];
    private float _time;

    public bool IsAvailable => true;

    public Vector3 ListenerPosition { get; set; }

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>
    /// Filters because a voice stopped by its holder stays listed until the next Update.
    /// </summary>
    public int PlayingCount => _voices.Count(v => v.IsPlaying);

    public IAudioVoice Play(PlayRequest request)
    {
        _played.Add(new PlayedSound(request.Clip.name, request.Volume, request.Pitch, request.Loop, request.Position, _time));
        var voice = new Voice(request, _time);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        _time += unscaledDeltaTime;
        foreach (var v in _voices) v.Advance(_time);
        _voices.RemoveAll(v => !v.IsPlaying);
    }

    public void StopAll()
    {
        foreach (var v in _voices) v.Stop();
        _voices.Clear();
    }

    public void ClearRecord() => _played.Clear();

    private sealed class Voice(PlayRequest request, float start) : IAudioVoice
    {
        private float _played;
        private float _last = start;

        public AudioClip Clip { get; } = request.Clip;

        public bool IsPlaying { get; private set; } = true;

        public float Volume { get; set; } = request.Volume;

        public float Pitch { get; set; } = request.Pitch;

        public bool Loop { get; set; } = request.Loop;

        public Vector3? Position { get; set; } = request.Position;

        public void Advance(float now)
        {
            // Progress counts clip seconds: 0.5 s at pitch 2 adds 1. The 0.01 floor keeps zero or
            // negative pitch moving forward, so unlooped voices still finish.
            _played += (now - _last) * MathF.Max(Pitch, 0.01f);
            _last = now;
            // Progress also grows while looping, so clearing Loop after one full length ends the
            // voice at the next Advance.
            if (!Loop && _played >= Clip.length) IsPlaying = false;
        }

        public void Stop() => IsPlaying = false;
    }
}

public readonly record struct PlayedSound(string ClipName, float Volume, float Pitch, bool Loop, Vector3? Position, float Time);
