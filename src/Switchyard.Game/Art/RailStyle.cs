namespace Switchyard.Game.Art;

/// <summary>
/// Sizes of the track art, in world units on a board of 2-unit cells: two rails
/// <see cref="Gauge"/> apart (centre to centre) lying on sleepers spaced about
/// <see cref="SleeperSpacing"/> along each curve.
/// </summary>
public sealed record RailStyle
{
    public float Gauge { get; init; } = 0.6f;
    public float RailWidth { get; init; } = 0.09f;
    public float RailHeight { get; init; } = 0.07f;
    public float SleeperLength { get; init; } = 0.95f;
    public float SleeperWidth { get; init; } = 0.17f;
    public float SleeperHeight { get; init; } = 0.05f;
    public float SleeperSpacing { get; init; } = 0.4f;

    /// <summary>Longest straight step of a rail along a bend.</summary>
    public float MaxStep { get; init; } = 0.1f;

    /// <summary>A sleeper closer than this to one already laid (on another curve of the same piece) is left out.</summary>
    public float SleeperMergeDistance { get; init; } = 0.22f;

    public static RailStyle Default { get; } = new();
}
