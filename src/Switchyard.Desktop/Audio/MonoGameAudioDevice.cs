using Microsoft.Xna.Framework.Audio;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Vector3 = System.Numerics.Vector3;

namespace Switchyard.Desktop.Audio;

/// <summary>
/// Plays the game's clips through MonoGame's sound effects (OpenAL Soft underneath). Clips are
/// turned into 16-bit sound once and kept on the clip. Positional voices are panned by their
/// sideways offset from the listener and fade with distance. Without sound hardware everything
/// keeps working silently, and the log says so once. Voices handed back with the next sound and
/// the sound library's instances of finished voices are reused, so steady play makes no garbage.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Sideways distance at which a positional sound sits fully in one speaker.</summary>
    public const float PanDistance = 20f;

    /// <summary>Distance at which a positional sound plays at half its volume.</summary>
    public const float HalfVolumeDistance = 30f;

    // Voices for sources that never played yet are made up front: the first time more sounds play
    // at once than ever before is then no allocation in its frame.
    private const int VoicesMadeAhead = 16;
    private readonly List<Voice> _voices = new(4 * VoicesMadeAhead);
    private readonly Stack<Voice> _unused = new(VoicesMadeAhead);
    private readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> _idleInstances = [];
    private bool _available = true;
    private bool _warned;

    public bool IsAvailable => _available;

    public Vector3 ListenerPosition { get; set; }

    public MonoGameAudioDevice()
    {
        // Each is given its sound by Reset before it plays.
        for (var i = 0; i < VoicesMadeAhead; i++) _unused.Push(new Voice(this, default));
    }

    public IAudioVoice Play(PlayRequest request) => Play(request, null);

    private Voice Unused(PlayRequest request)
    {
        if (_unused.Count == 0) return new Voice(this, request);
        var voice = _unused.Pop();
        voice.Reset(request);
        return voice;
    }

    public IAudioVoice Play(PlayRequest request, IAudioVoice? spent)
    {
        Voice voice;
        if (spent is Voice own && own.Device == this)
        {
            own.Stop();
            own.Release();
            own.Reset(request);
            voice = own;
        }
        else
        {
            spent?.Stop();
            voice = Unused(request);
        }
        if (!_available) return voice;
        try
        {
            var effect = EffectOf(request.Clip);
            if (effect == null) return voice;
            voice.Start(effect, InstanceOf(effect));
            if (!voice.Listed)
            {
                voice.Listed = true;
                _voices.Add(voice);
            }
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            if (e is not InstancePlayLimitException) GoSilent(e);
        }
        return voice;
    }

    /// <summary>
    /// Opens the sound output now rather than at the first sound (MonoGame opens it on the first
    /// sound made), so that the output's clock starts at a known moment.
    /// </summary>
    public void OpenOutput()
    {
        if (!_available) return;
        try
        {
            using var silence = new SoundEffect(new byte[64], 44100, AudioChannels.Mono);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            GoSilent(e);
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Refresh())
            {
                v.Release();
                v.Listed = false;
                _voices.RemoveAt(i);
            }
        }
    }

    public void StopAll()
    {
        foreach (var v in _voices)
        {
            v.Stop();
            v.Release();
            v.Listed = false;
        }
        _voices.Clear();
    }

    public void Dispose()
    {
        StopAll();
        foreach (var idle in _idleInstances.Values)
        {
            while (idle.TryPop(out var instance)) instance.Dispose();
        }
    }

    private SoundEffectInstance InstanceOf(SoundEffect effect)
    {
        if (_idleInstances.TryGetValue(effect, out var idle) && idle.TryPop(out var instance) && !instance.IsDisposed) return instance;
        return effect.CreateInstance();
    }

    /// <summary>Keeps a finished voice's instance for the next sound of the same clip.</summary>
    private void Recycle(SoundEffect effect, SoundEffectInstance instance)
    {
        if (instance.IsDisposed) return;
        if (!_idleInstances.TryGetValue(effect, out var idle))
        {
            idle = new Stack<SoundEffectInstance>();
            _idleInstances[effect] = idle;
        }
        idle.Push(instance);
    }

    private SoundEffect? EffectOf(AudioClip clip)
    {
        if (clip.DeviceData is SoundEffect cached) return cached;
        if (clip.Samples.Length == 0) return null;
        var pcm = new byte[clip.Samples.Length * 2];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            var s = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), short.MinValue, short.MaxValue);
            pcm[i * 2] = (byte)s;
            pcm[i * 2 + 1] = (byte)(s >> 8);
        }
        var effect = new SoundEffect(pcm, clip.SampleRate, AudioChannels.Mono) { Name = clip.name };
        clip.DeviceData = effect;
        return effect;
    }

    private void GoSilent(Exception e)
    {
        _available = false;
        if (_warned) return;
        _warned = true;
        Log.Warning($"No sound device ({e.GetType().Name}: {e.Message}); the game runs silently");
    }

    /// <summary>The pitch factor as MonoGame wants it: octaves up or down, −1..1.</summary>
    internal static float OctavesOf(float pitch) => Math.Clamp(MathF.Log2(MathF.Max(pitch, 0.01f)), -1f, 1f);

    /// <summary>The pan (−1 left .. 1 right) and volume factor of a sound at <paramref name="position"/>.</summary>
    internal static (float Pan, float Gain) Place(Vector3 listener, Vector3? position)
    {
        if (position is not { } p) return (0f, 1f);
        var offset = p - listener;
        var pan = Math.Clamp(offset.X / PanDistance, -1f, 1f);
        var gain = HalfVolumeDistance / (HalfVolumeDistance + offset.Length());
        return (pan, gain);
    }

    private sealed class Voice(MonoGameAudioDevice device, PlayRequest request) : IAudioVoice
    {
        private SoundEffect? _effect;
        private SoundEffectInstance? _instance;
        private bool _stopped;
        private float _volume = request.Volume;
        private float _pitch = request.Pitch;
        private bool _loop = request.Loop;
        private Vector3? _position = request.Position;

        public MonoGameAudioDevice Device => device;

        /// <summary>Whether the device's list of playing voices holds this voice.</summary>
        public bool Listed { get; set; }

        public AudioClip Clip { get; private set; } = request.Clip;

        public bool IsPlaying => !_stopped && _instance is { State: SoundState.Playing };

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = value;
                Apply();
            }
        }

        public float Pitch
        {
            get => _pitch;
            set
            {
                _pitch = value;
                Apply();
            }
        }

        public bool Loop
        {
            get => _loop;
            set => _loop = value;
        }

        public Vector3? Position
        {
            get => _position;
            set
            {
                _position = value;
                Apply();
            }
        }

        /// <summary>Makes this released voice the voice of a new sound.</summary>
        public void Reset(PlayRequest next)
        {
            Clip = next.Clip;
            _volume = next.Volume;
            _pitch = next.Pitch;
            _loop = next.Loop;
            _position = next.Position;
            _stopped = false;
        }

        public void Start(SoundEffect effect, SoundEffectInstance instance)
        {
            _effect = effect;
            _instance = instance;
            instance.IsLooped = _loop;
            Apply();
            instance.Play();
        }

        /// <summary>False once the voice has finished.</summary>
        public bool Refresh()
        {
            if (_stopped || _instance == null) return false;
            if (_instance.State == SoundState.Stopped) return false;
            return true;
        }

        public void Stop()
        {
            _stopped = true;
            _instance?.Stop();
        }

        /// <summary>Gives the sound library's instance back to the device for a later sound.</summary>
        public void Release()
        {
            if (_instance != null && _effect != null)
            {
                _instance.Stop();
                device.Recycle(_effect, _instance);
            }
            _instance = null;
            _effect = null;
        }

        private void Apply()
        {
            if (_instance == null || _instance.IsDisposed) return;
            var (pan, gain) = Place(device.ListenerPosition, _position);
            _instance.Volume = Math.Clamp(_volume * gain, 0f, 1f);
            _instance.Pitch = OctavesOf(_pitch);
            _instance.Pan = pan;
        }
    }
}
