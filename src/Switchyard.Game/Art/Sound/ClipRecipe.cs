namespace Switchyard.Game.Art.Sound;

/// <summary>
/// How to synthesize one clip: its layers mixed, an optional filter over the mix, then scaled so
/// its loudest sample is <see cref="Peak"/>. A looping clip is exactly <see cref="Length"/> long and
/// whatever sounds past its end wraps round to its start, so the seam is never heard.
/// <see cref="Variants"/> makes one clip per transposition (in semitones), named
/// "<c>name#0</c>", "<c>name#1</c>", ...
/// </summary>
public sealed record ClipRecipe
{
    public required string Name { get; init; }

    public required IReadOnlyList<ToneLayer> Layers { get; init; }

    /// <summary>Seconds; none ends the clip when its last layer has faded.</summary>
    public float? Length { get; init; }

    public bool Loop { get; init; }

    public float Peak { get; init; } = 0.8f;

    public FilterSettings Filter { get; init; } = FilterSettings.None;

    public IReadOnlyList<float>? Variants { get; init; }

    /// <summary>Line of the clip in its content file, for messages.</summary>
    public int Line { get; init; }
}
