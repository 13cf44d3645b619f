using System.Diagnostics;
using Switchyard.Engine.Audio;
using Switchyard.Game.Content;

namespace Switchyard.Game.Art.Sound;

/// <summary>
/// Every clip of the sound content file, rendered, with the effect settings, train sound sets,
/// secret tune and music that refer to them. Clips never change once rendered, so one bank can serve
/// any number of games; the effects built from it (which keep play state) belong to one game's
/// sound manager. A bank is loaded once from the host's content folder with the rest of the content
/// and handed to the game that plays it. A bank may also be started (<see cref="StartLoading"/>):
/// its clips are then rendered on worker threads while the game starts, and whatever asks for a clip
/// before they are done waits for them. One read for later (<see cref="ReadForLater"/>) renders
/// nothing until it is started or a clip is asked for, so that a start can keep the processors for
/// what has to be on screen first.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _clipGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EffectRecipe> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TrainSoundSet> _trainSounds = new(StringComparer.Ordinal);
    private readonly object _fill = new();
    private readonly Lazy<Task<(List<AudioClip>[] Clips, TimeSpan Time)>> _rendering;
    private volatile bool _filled;
    private TimeSpan _renderTime;

    private SoundBank(SoundLibraryRecipe recipe, Func<Task<(List<AudioClip>[] Clips, TimeSpan Time)>> render)
    {
        Recipe = recipe;
        foreach (var e in recipe.Effects) _effects[e.Name] = e;
        foreach (var t in recipe.TrainSounds) _trainSounds[t.Name] = t;
        _rendering = new Lazy<Task<(List<AudioClip>[] Clips, TimeSpan Time)>>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A bank with no sound at all, for a game that was given none: every effect stays silent.</summary>
    public static SoundBank Empty { get; } = Render(new SoundLibraryRecipe { Clips = [], Effects = [], TrainSounds = [] });

    public SoundLibraryRecipe Recipe { get; }

    /// <summary>How long rendering every clip took.</summary>
    public TimeSpan RenderTime
    {
        get
        {
            WaitUntilRendered();
            return _renderTime;
        }
    }

    /// <summary>
    /// Completes when every clip is rendered (faulted when rendering failed; <see cref="WaitUntilRendered"/>
    /// reports it). Asking for it starts the rendering of a bank that waits to be started.
    /// </summary>
    public Task Rendered => _rendering.Value;

    /// <summary>Whether every clip is rendered: asking for one now does not wait.</summary>
    public bool IsRendered => _filled || _rendering is { IsValueCreated: true, Value.IsCompleted: true };

    /// <summary>Every rendered clip by its own name (variants as "name#i").</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips
    {
        get
        {
            WaitUntilRendered();
            return _clips;
        }
    }

    public IEnumerable<EffectRecipe> Effects => Recipe.Effects;

    public IEnumerable<TrainSoundSet> TrainSounds => Recipe.TrainSounds;

    public MelodyRecipe? Melody => Recipe.Melody;

    public MusicRecipe? Music => Recipe.Music;

    public AudioClip? MusicClip => Recipe.Music is { } m && Clips.TryGetValue(m.Clip, out var c) ? c : null;

    public static SoundBank Load(string path) => Render(SoundContentLoader.LoadFile(path));

    /// <summary>
    /// Reads the sound file now (a fault in it stops here, with its line) and renders its clips on
    /// worker threads from now on.
    /// </summary>
    public static SoundBank StartLoading(string path)
    {
        var bank = ReadForLater(path);
        bank.StartRendering();
        return bank;
    }

    /// <summary>
    /// Reads the sound file now (a fault in it stops here, with its line); its clips are rendered on
    /// worker threads once <see cref="StartRendering"/> is called, or when a clip is first asked for.
    /// </summary>
    public static SoundBank ReadForLater(string path)
    {
        var recipe = SoundContentLoader.LoadFile(path);
        return new SoundBank(recipe, () => Task.Run(() => RenderClips(recipe)));
    }

    /// <summary>Renders every clip of a library (in parallel; each clip alone is deterministic).</summary>
    public static SoundBank Render(SoundLibraryRecipe recipe)
    {
        var bank = new SoundBank(recipe, () => Task.FromResult(RenderClips(recipe)));
        bank.WaitUntilRendered();
        return bank;
    }

    /// <summary>Starts rendering the clips on worker threads, unless that has started already.</summary>
    public void StartRendering() => _ = _rendering.Value;

    private static (List<AudioClip>[] Clips, TimeSpan Time) RenderClips(SoundLibraryRecipe recipe)
    {
        var watch = Stopwatch.StartNew();
        var results = new List<AudioClip>[recipe.Clips.Count];
        Parallel.For(0, recipe.Clips.Count, i => results[i] = Synthesizer.RenderAll(recipe.Clips[i], recipe.SampleRate, recipe.Seed));
        return (results, watch.Elapsed);
    }

    /// <summary>Waits for the clips (at once when they are rendered), starting them first if nobody has; a fault of the rendering comes out here.</summary>
    public void WaitUntilRendered()
    {
        if (_filled) return;
        lock (_fill)
        {
            if (_filled) return;
            var (results, time) = _rendering.Value.GetAwaiter().GetResult();
            for (var i = 0; i < Recipe.Clips.Count; i++)
            {
                _clipGroups[Recipe.Clips[i].Name] = [.. results[i]];
                foreach (var c in results[i]) _clips[c.name] = c;
            }
            _renderTime = time;
            _filled = true;
        }
    }

    public EffectRecipe? FindEffect(string name) => _effects.GetValueOrDefault(name);

    public TrainSoundSet? FindTrainSounds(string name) => _trainSounds.GetValueOrDefault(name);

    /// <summary>The clips a clip name stands for: itself, all its variants in order, or the one variant "name#i".</summary>
    public AudioClip[] ClipsOf(string clipName)
    {
        WaitUntilRendered();
        if (_clipGroups.TryGetValue(clipName, out var group)) return group;
        return _clips.TryGetValue(clipName, out var one) ? [one] : [];
    }

    /// <summary>The clips of an effect, in the order its recipe lists them.</summary>
    public AudioClip[] ClipsOf(EffectRecipe effect) => [.. effect.Clips.SelectMany(ClipsOf)];
}
