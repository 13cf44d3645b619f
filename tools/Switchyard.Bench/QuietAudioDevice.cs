using System.Numerics;
using Switchyard.Engine.Audio;

namespace Switchyard.Bench;

/// <summary>
/// A silent device for measuring allocations: voices end after their clip's length divided by the
/// pitch, as on a sound card, and a voice handed back is played again instead of a new one. It
/// remembers nothing (the tests' recording device keeps a line per play, which would be counted).
/// </summary>
public sealed class QuietAudioDevice : IAudioDevice
{
    private readonly List<Voice> _playing = new(64);
    private float _time;

    public bool IsAvailable => true;

    public Vector3 ListenerPosition { get; set; }

    public IAudioVoice Play(PlayRequest request) => Start(new Voice(), request);

    public IAudioVoice Play(PlayRequest request, IAudioVoice? spent)
    {
        if (spent is not Voice voice) return Play(request);
        voice.Stop();
        return Start(voice, request);
    }

    public void Update(float unscaledDeltaTime)
    {
        _time += unscaledDeltaTime;
        var kept = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var v = _playing[i];
            v.Advance(_time);
            if (v.IsPlaying) _playing[kept++] = v;
        }
        _playing.RemoveRange(kept, _playing.Count - kept);
    }

    public void StopAll()
    {
        foreach (var v in _playing) v.Stop();
        _playing.Clear();
    }

    private Voice Start(Voice voice, PlayRequest request)
    {
        voice.Begin(request, _time);
        if (!_playing.Contains(voice)) _playing.Add(voice);
        return voice;
    }

    private sealed class Voice : IAudioVoice
    {
        private float _played;
        private float _last;

        public AudioClip Clip { get; private set; } = null!;

        public bool IsPlaying { get; private set; }

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Loop { get; set; }

        public Vector3? Position { get; set; }

        public void Begin(PlayRequest request, float now)
        {
            Clip = request.Clip;
            Volume = request.Volume;
            Pitch = request.Pitch;
            Loop = request.Loop;
            Position = request.Position;
            _played = 0f;
            _last = now;
            IsPlaying = true;
        }

        public void Advance(float now)
        {
            _played += (now - _last) * MathF.Max(Pitch, 0.01f);
            _last = now;
            if (!Loop && _played >= Clip.length) IsPlaying = false;
        }

        public void Stop() => IsPlaying = false;
    }
}
