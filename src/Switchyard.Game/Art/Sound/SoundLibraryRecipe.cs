namespace Switchyard.Game.Art.Sound;

/// <summary>Everything the sound content file describes, before any sample is rendered.</summary>
public sealed record SoundLibraryRecipe
{
    public int SampleRate { get; init; } = 44100;

    public int Seed { get; init; } = 1;

    public required IReadOnlyList<ClipRecipe> Clips { get; init; }

    public required IReadOnlyList<EffectRecipe> Effects { get; init; }

    public IReadOnlyList<TrainSoundSet> TrainSounds { get; init; } = [];

    public MelodyRecipe? Melody { get; init; }

    public MusicRecipe? Music { get; init; }
}
