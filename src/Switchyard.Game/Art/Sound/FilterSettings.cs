namespace Switchyard.Game.Art.Sound;

/// <summary>
/// A two-pole filter on a layer or a whole clip. The cutoff glides (exponentially) from
/// <see cref="Cutoff"/> to <see cref="CutoffEnd"/> over the sound's length when an end is given.
/// </summary>
public sealed record FilterSettings(FilterKind Kind, float Cutoff, float? CutoffEnd = null, float Q = 0.707f)
{
    public static readonly FilterSettings None = new(FilterKind.None, 0f);
}
