namespace Switchyard.Game.Art.Sound;

/// <summary>Everything the sound content file describes, before any sample is rendered.</summary>
public sealed record SoundLibrarySpec
{
    public int SampleRate { get; init; } = 44100;

    public int Seed { get; init; } = 1;

    public required IReadOnlyList<ClipSpec> Clips { get; init; }

    public required IReadOnlyList<EffectSpec> Effects { get; init; }

    public IReadOnlyList<TrainSoundSet> TrainSounds { get; init; } = [];

    public MelodySpec? Melody { get; init; }

    public MusicSpec? Music { get; init; }
}
