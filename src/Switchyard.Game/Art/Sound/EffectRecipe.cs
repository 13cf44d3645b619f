using Switchyard.Game.Sound;

namespace Switchyard.Game.Art.Sound;

/// <summary>The settings of one named sound effect as written in the sound content file.</summary>
public sealed record EffectRecipe
{
    public required string Name { get; init; }

    /// <summary>Clip names; a clip with variants stands for all of them, in order.</summary>
    public required IReadOnlyList<string> Clips { get; init; }

    public float Volume { get; init; } = 1f;

    public float MinDelay { get; init; }

    public SoundEffect.ConcurrentLimit ConcurrentLimit { get; init; } = SoundEffect.ConcurrentLimit.None;

    public int MaxConcurrentSounds { get; init; } = 1;

    public float SequentialResetTime { get; init; } = 1f;

    public SoundEffect.Mode Mode { get; init; } = SoundEffect.Mode.Random;

    public bool Looping { get; init; }

    public float Pitch { get; init; } = 1f;

    /// <summary>Name of the mixer group the effect plays through, or none.</summary>
    public string? Mixer { get; init; }

    public int Line { get; init; }
}
