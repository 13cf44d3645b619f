using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Sound;

/// <summary>
/// One sound of the game: its clips, how a clip is picked, and how often and how many times at
/// once it may sound. Its play state (last clip, last play, the sequence's reset time) is shared by
/// everyone who plays it. Effects are made by the sound manager, which plays them.
/// </summary>
public sealed class SoundEffect
{
    /// <summary>How a clip is picked.</summary>
    public enum Mode
    {
        /// <summary>Any clip.</summary>
        Random = 0,

        /// <summary>Any clip but the one played last.</summary>
        RandomNonLast = 1,

        /// <summary>The clips in order, starting over after a pause.</summary>
        SequentialAutoReset = 2,
    }

    /// <summary>What happens when too many instances would sound at once.</summary>
    public enum ConcurrentLimit
    {
        None = 0,

        /// <summary>A play over the limit is dropped.</summary>
        DontPlay = 1,

        /// <summary>A play over the limit takes over the longest-playing instance.</summary>
        RestartOldest = 2,
    }

    /// <summary>Clip volume before the global effect volume.</summary>
    public float volume = 1f;

    /// <summary>Seconds: a new play within this time after the last accepted play is ignored.</summary>
    public float minDelay;

    public ConcurrentLimit concurrentLimit = ConcurrentLimit.None;

    /// <summary>Instance limit; 0 means no limit.</summary>
    public int maxConcurrentSounds = 1;

    /// <summary>Seconds of silence after which a sequential effect starts again from its first clip.</summary>
    public float sequentialResetTime = 1f;

    public Mode mode = Mode.Random;

    public AudioClip[] clips = [];

    public AudioMixerGroup? mixerAttach;

    public bool looping;

    /// <summary>Playback pitch, clamped to −3..3 when played.</summary>
    public float pitch = 1f;

    /// <summary>Clip played last.</summary>
    public int lastIndex = -1;

    /// <summary>Game time at which the sequence starts again.</summary>
    public float nextResetTime;

    /// <summary>Game time of the last accepted play; 0 whenever the effect is enabled.</summary>
    public float lastPlayTime;

    private AudioManager? _manager;

    public SoundEffect(string name, AudioManager? manager = null)
    {
        this.name = name;
        _manager = manager;
        OnEnable();
    }

    public string name { get; }

    /// <summary>The sound manager that plays this effect.</summary>
    public AudioManager? Manager
    {
        get => _manager;
        set => _manager = value;
    }

    /// <summary>What enabling the asset does: its last play time returns to 0.</summary>
    public void OnEnable() => lastPlayTime = 0f;

    /// <summary>Picks a clip by <see cref="mode"/> and plays it; none when the play was dropped.</summary>
    public AudioSource? Play()
    {
        if (!TryGetManager(out var manager)) return null;
        return Play(ChooseIndex(manager));
    }

    /// <summary>Plays one clip. The returned source lets the caller stop a looping sound.</summary>
    public AudioSource? Play(int index)
    {
        if (clips.Length == 0)
        {
            WarnNoClips();
            return null;
        }
        if (!TryGetManager(out var manager)) return null;
        index = Math.Clamp(index, 0, clips.Length - 1);
        var now = manager.Time.time;
        if (now < lastPlayTime + minDelay) return null;
        lastPlayTime = now;
        if (concurrentLimit == ConcurrentLimit.DontPlay && !manager.IsBelowConcurrentLimit(this)) return null;

        lastIndex = index;
        var source = manager.GetFreeAudioSource(this);
        source.transform.localPosition = Vector3.Zero;
        source.clip = clips[index];
        source.volume = volume * manager.GetSoundVolume();
        manager.SetOutput(source, mixerAttach);
        source.loop = looping;
        source.pitch = Math.Clamp(pitch, -3f, 3f);
        manager.PlaySource(source);
        return source;
    }

    /// <summary>
    /// Plays on a positional source at <paramref name="position"/> with the given pitch (not clamped).
    /// The delay and the drop limit are checked before the clip is chosen.
    /// </summary>
    public void Play3D(Vector3 position, float pitch)
    {
        if (clips.Length == 0)
        {
            WarnNoClips();
            return;
        }
        if (!TryGetManager(out var manager)) return;
        var now = manager.Time.time;
        if (now < lastPlayTime + minDelay) return;
        if (concurrentLimit == ConcurrentLimit.DontPlay && !manager.IsBelowConcurrentLimit(this)) return;
        var index = Math.Clamp(ChooseIndex(manager), 0, clips.Length - 1);
        lastPlayTime = now;
        lastIndex = index;

        var source = manager.GetFreeAudioSource3D(this);
        source.transform.position = position;
        source.clip = clips[index];
        source.volume = volume * manager.GetSoundVolume();
        source.pitch = pitch;
        manager.PlaySource(source);
    }

    /// <summary>Stops every source that is playing this effect.</summary>
    public void StopAll()
    {
        if (TryGetManager(out var manager)) manager.StopAllSourcesOfEffect(this);
    }

    private int ChooseIndex(AudioManager manager)
    {
        var count = clips.Length;
        var random = manager.Random;
        var i = random.Range(0, count);
        if (mode == Mode.RandomNonLast && count > 1)
        {
            while (i == lastIndex) i = random.Range(0, count);
        }
        else if (mode == Mode.SequentialAutoReset)
        {
            var now = manager.Time.time;
            if (now >= nextResetTime)
            {
                lastIndex = -1;
                i = 0;
            }
            else
            {
                i = lastIndex + 1;
            }
            // The sequence stays on its last clip until a pause resets it.
            i = Math.Min(i, count - 1);
            nextResetTime = now + sequentialResetTime;
        }
        return i;
    }

    private bool TryGetManager(out AudioManager manager)
    {
        manager = _manager!;
        if (_manager is { IsDestroyed: false }) return true;
        Log.Warning($"Sound effect {name} has no sound manager to play it; skipped");
        return false;
    }

    private void WarnNoClips() => Log.Warning("Trying to play sound effect " + name + ", but no clips are assigned");

    public override string ToString() => $"SoundEffect '{name}' ({clips.Length} clips)";
}
