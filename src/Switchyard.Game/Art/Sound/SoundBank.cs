using System.Diagnostics;
using Switchyard.Engine.Audio;
using Switchyard.Game.Content;

namespace Switchyard.Game.Art.Sound;

/// <summary>
/// Every clip of the sound content file, rendered, with the effect settings, train sound sets,
/// secret tune and music that refer to them. Clips never change once rendered, so one bank can serve
/// any number of games; the effects built from it (which keep play state) belong to one game's
/// sound manager. A bank is loaded once from the host's content folder with the rest of the content
/// and handed to the game that plays it.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _clipGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EffectRecipe> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TrainSoundSet> _trainSounds = new(StringComparer.Ordinal);

    private SoundBank(SoundLibraryRecipe recipe, IEnumerable<(ClipRecipe Recipe, List<AudioClip> Clips)> rendered, TimeSpan renderTime)
    {
        Recipe = recipe;
        foreach (var (clipRecipe, clips) in rendered)
        {
            _clipGroups[clipRecipe.Name] = [.. clips];
            foreach (var c in clips) _clips[c.name] = c;
        }
        foreach (var e in recipe.Effects) _effects[e.Name] = e;
        foreach (var t in recipe.TrainSounds) _trainSounds[t.Name] = t;
        RenderTime = renderTime;
    }

    /// <summary>A bank with no sound at all, for a game that was given none: every effect stays silent.</summary>
    public static SoundBank Empty { get; } = new(new SoundLibraryRecipe { Clips = [], Effects = [], TrainSounds = [] }, [], TimeSpan.Zero);

    public SoundLibraryRecipe Recipe { get; }

    /// <summary>How long rendering every clip took.</summary>
    public TimeSpan RenderTime { get; }

    /// <summary>Every rendered clip by its own name (variants as "name#i").</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    public IEnumerable<EffectRecipe> Effects => Recipe.Effects;

    public IEnumerable<TrainSoundSet> TrainSounds => Recipe.TrainSounds;

    public MelodyRecipe? Melody => Recipe.Melody;

    public MusicRecipe? Music => Recipe.Music;

    public AudioClip? MusicClip => Recipe.Music is { } m && _clips.TryGetValue(m.Clip, out var c) ? c : null;

    public static SoundBank Load(string path) => Render(SoundContentLoader.LoadFile(path));

    /// <summary>Renders every clip of a library (in parallel; each clip alone is deterministic).</summary>
    public static SoundBank Render(SoundLibraryRecipe recipe)
    {
        var watch = Stopwatch.StartNew();
        var results = new List<AudioClip>[recipe.Clips.Count];
        Parallel.For(0, recipe.Clips.Count, i => results[i] = Synthesizer.RenderAll(recipe.Clips[i], recipe.SampleRate, recipe.Seed));
        watch.Stop();
        return new SoundBank(recipe, recipe.Clips.Select((c, i) => (c, results[i])), watch.Elapsed);
    }

    public EffectRecipe? FindEffect(string name) => _effects.GetValueOrDefault(name);

    public TrainSoundSet? FindTrainSounds(string name) => _trainSounds.GetValueOrDefault(name);

    /// <summary>The clips a clip name stands for: itself, all its variants in order, or the one variant "name#i".</summary>
    public AudioClip[] ClipsOf(string clipName)
    {
        if (_clipGroups.TryGetValue(clipName, out var group)) return group;
        return _clips.TryGetValue(clipName, out var one) ? [one] : [];
    }

    /// <summary>The clips of an effect, in the order its recipe lists them.</summary>
    public AudioClip[] ClipsOf(EffectRecipe effect) => [.. effect.Clips.SelectMany(ClipsOf)];
}
