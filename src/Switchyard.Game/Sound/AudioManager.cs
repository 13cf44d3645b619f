using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Switchyard.Game.Context;

namespace Switchyard.Game.Sound;

/// <summary>
/// The game's one sound manager: a pool of flat sources and a pool of positional ones (both only
/// grow; idle sources are reused), the effect volume and the music volume that follow the player's
/// sound and music switches, the music source, and the effects made from the sound bank. It lives
/// on an object that survives scene changes, so effects keep their play state across levels.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const string MusicObjectName = "Music";

    // The pools grow as more sounds play at once; their books start with room for that many, so
    // that the first sound of a screen does not grow them in its frame.
    private const int ExpectedSources = 16;
    private readonly List<AudioSource> _sources = new(ExpectedSources);
    private readonly List<AudioSource> _sources3D = new(ExpectedSources);
    private readonly Dictionary<AudioSource, SoundEffect> _effectOfSource = new(ExpectedSources);
    private readonly Dictionary<AudioSource, float> _startTime = new(ExpectedSources);
    private readonly Dictionary<AudioSource, AudioMixerGroup?> _output = new(ExpectedSources);

    // Flat sources made at start and handed to the pool as it grows (it still grows one source at
    // a time), so that the first time more sounds overlap than ever before makes nothing in play.
    private const int SourcesMadeAhead = 8;
    private readonly Stack<AudioSource> _unusedSources = new(SourcesMadeAhead);
    private readonly Dictionary<string, SoundEffect> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _mixers = new(StringComparer.Ordinal);
    private float _soundVolume = 1f;
    private float _musicVolume;
    private float _musicFadeFactor = 1f;
    private float _defaultMusicVolume;

    public AudioManager()
    {
    }

    public AudioManager(SoundBank bank)
    {
        _bank = bank;
    }

    private SoundBank? _bank;

    /// <summary>Where effects, the music and the train sounds come from: the bank the game was handed, else none.</summary>
    public SoundBank Bank => _bank ??= NoBank();

    /// <summary>The looping background music; silent while the music switch is off.</summary>
    public AudioSource? musicSource { get; private set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    public IReadOnlyList<AudioSource> Sources3D => _sources3D;

    /// <summary>The music volume: its default when the switch is on, else 0.</summary>
    public float musicVolume => _musicVolume;

    /// <summary>A fade applied on top of the music volume (1 when no fade runs).</summary>
    public float musicFadeFactor
    {
        get => _musicFadeFactor;
        set
        {
            _musicFadeFactor = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    /// <summary>
    /// The sound manager of a game: the one already there, or a new one (named
    /// "AudioManager (Singleton)") on an object that survives scene changes. Unlike the class-wide
    /// <c>Instance</c>, this asks the given game, so several games (tests) can run side by side.
    /// </summary>
    public static AudioManager Of(GameRuntime runtime)
    {
        var found = runtime.FindObjectOfType<AudioManager>(includeInactive: true);
        if (found is { IsDestroyed: false }) return found;
        return Create(runtime, null);
    }

    /// <summary>Makes the game's sound manager on its own surviving object, from the given bank.</summary>
    public static AudioManager Create(GameRuntime runtime, SoundBank? bank)
    {
        var go = runtime.CreateObject(nameof(AudioManager) + " (Singleton)");
        runtime.DontDestroyOnLoad(go);
        return go.AddComponent(bank != null ? new AudioManager(bank) : new AudioManager());
    }

    private static SoundBank NoBank()
    {
        Log.Warning("No sound bank was handed to this game's sound manager; it stays silent");
        return SoundBank.Empty;
    }

    protected override void Awake()
    {
        for (var i = 0; i < SourcesMadeAhead; i++) _unusedSources.Push(gameObject.AddComponent<AudioSource>());
        var musicObject = CreateObject(MusicObjectName, transform);
        var source = musicObject.AddComponent<AudioSource>();
        source.loop = true;
        source.clip = Bank.MusicClip;
        // The volume the music source starts with is the music's default; it stays silent until
        // the music switch is announced on.
        _defaultMusicVolume = Bank.Music?.Volume ?? 0f;
        source.volume = 0f;
        musicSource = source;
        if (source.clip != null) source.Play();
    }

    public float GetSoundVolume() => _soundVolume;

    public void OnSoundStateChanged(bool on) => _soundVolume = on ? 1f : 0f;

    public void OnMusicStateChanged(bool on)
    {
        _musicVolume = on ? _defaultMusicVolume : 0f;
        ApplyMusicVolume();
    }

    private void ApplyMusicVolume()
    {
        if (musicSource == null) return;
        musicSource.volume = _musicVolume * _musicFadeFactor;
    }

    /// <summary>A flat source for the effect to play on (see the remarks on the limit).</summary>
    public AudioSource GetFreeAudioSource(SoundEffect effect) => GetFree(effect, _sources, positional: false);

    /// <summary>The same over the pool of positional sources, each on its own child object.</summary>
    public AudioSource GetFreeAudioSource3D(SoundEffect effect) => GetFree(effect, _sources3D, positional: true);

    private AudioSource GetFree(SoundEffect effect, List<AudioSource> pool, bool positional)
    {
        AudioSource? source = null;
        if (effect.concurrentLimit == SoundEffect.ConcurrentLimit.RestartOldest && !IsBelowConcurrentLimit(effect))
            source = OldestSourceOf(effect, pool);
        if (source == null)
        {
            foreach (var s in pool)
            {
                if (!s.isPlaying && !s.IsDestroyed)
                {
                    source = s;
                    break;
                }
            }
        }
        source ??= NewSource(pool, positional);
        source.volume = _soundVolume;
        _effectOfSource[source] = effect;
        return source;
    }

    private AudioSource NewSource(List<AudioSource> pool, bool positional)
    {
        AudioSource source;
        if (positional)
        {
            var child = CreateObject($"Source3D {pool.Count}", transform);
            source = child.AddComponent<AudioSource>();
            source.spatialBlend = 1f;
        }
        else
        {
            source = _unusedSources.TryPop(out var unused) && !unused.IsDestroyed ? unused : gameObject.AddComponent<AudioSource>();
        }
        pool.Add(source);
        return source;
    }

    /// <summary>
    /// Among the effect's sources: the first that is not playing; else the playing one that has
    /// played longest.
    /// </summary>
    private AudioSource? OldestSourceOf(SoundEffect effect, List<AudioSource> pool)
    {
        AudioSource? oldest = null;
        var longest = float.NegativeInfinity;
        foreach (var s in pool)
        {
            if (!_effectOfSource.TryGetValue(s, out var e) || e != effect) continue;
            if (!s.isPlaying) return s;
            var position = PlaybackPosition(s);
            if (position > longest)
            {
                longest = position;
                oldest = s;
            }
        }
        return oldest;
    }

    /// <summary>Seconds into its clip a playing source is.</summary>
    public float PlaybackPosition(AudioSource source)
    {
        if (!_startTime.TryGetValue(source, out var start) || source.clip == null) return 0f;
        var played = (Time.unscaledTime - start) * MathF.Abs(source.pitch);
        var length = source.clip.length;
        return source.loop && length > 0f ? played % length : MathF.Min(played, length);
    }

    public bool IsBelowConcurrentLimit(SoundEffect effect)
    {
        if (effect.maxConcurrentSounds == 0) return true;
        var playing = 0;
        foreach (var (source, e) in _effectOfSource)
        {
            if (e == effect && source.isPlaying) playing++;
        }
        return playing < effect.maxConcurrentSounds;
    }

    public void StopAllSourcesOfEffect(SoundEffect effect)
    {
        foreach (var (source, e) in _effectOfSource)
        {
            if (e == effect) source.Stop();
        }
    }

    /// <summary>The effect a source was last handed out for, if any.</summary>
    public SoundEffect? EffectOf(AudioSource source) => _effectOfSource.GetValueOrDefault(source);

    /// <summary>The mixer group a source plays through.</summary>
    public AudioMixerGroup? OutputOf(AudioSource source) => _output.GetValueOrDefault(source);

    internal void SetOutput(AudioSource source, AudioMixerGroup? group) => _output[source] = group;

    /// <summary>Starts a source that an effect has set up, remembering when it started.</summary>
    internal void PlaySource(AudioSource source)
    {
        _startTime[source] = Time.unscaledTime;
        source.Play();
    }

    /// <summary>
    /// The effect of this name from the sound bank, made once per game and shared by every caller.
    /// An unknown name gives an effect without clips (a warning when played) and a warning now.
    /// </summary>
    public SoundEffect GetEffect(string name)
    {
        if (_effects.TryGetValue(name, out var effect)) return effect;
        effect = new SoundEffect(name, this);
        if (Bank.FindEffect(name) is { } recipe)
        {
            effect.volume = recipe.Volume;
            effect.minDelay = recipe.MinDelay;
            effect.concurrentLimit = recipe.ConcurrentLimit;
            effect.maxConcurrentSounds = recipe.MaxConcurrentSounds;
            effect.sequentialResetTime = recipe.SequentialResetTime;
            effect.mode = recipe.Mode;
            effect.clips = Bank.ClipsOf(recipe);
            effect.mixerAttach = recipe.Mixer != null ? GetMixerGroup(recipe.Mixer) : null;
            effect.looping = recipe.Looping;
            effect.pitch = recipe.Pitch;
        }
        else
        {
            Log.Warning($"Sound effect '{name}' is not in {SoundContentLoader.FileName}; it will stay silent");
        }
        _effects[name] = effect;
        return effect;
    }

    /// <summary>The effect of this name, or none when the name is empty.</summary>
    public SoundEffect? FindEffect(string? name) => string.IsNullOrEmpty(name) ? null : GetEffect(name);

    /// <summary>
    /// The effects of a train sound set of the content file ("steam", "diesel", "electric", "toy"),
    /// or none with a warning when there is no such set.
    /// </summary>
    public TrainSounds? GetTrainSounds(string setName)
    {
        if (Bank.FindTrainSounds(setName) is not { } set)
        {
            Log.Warning($"Train sounds '{setName}' are not in {SoundContentLoader.FileName}");
            return null;
        }
        return new TrainSounds(set.Name, FindEffect(set.driveLoop), FindEffect(set.stopAtIntersection), FindEffect(set.startMoving), FindEffect(set.crash));
    }

    public AudioMixerGroup GetMixerGroup(string name)
    {
        if (!_mixers.TryGetValue(name, out var group)) _mixers[name] = group = new AudioMixerGroup(name);
        return group;
    }
}
