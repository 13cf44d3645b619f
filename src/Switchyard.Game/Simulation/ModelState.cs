namespace Switchyard.Game.Simulation;

/// <summary>
/// One moment of a <see cref="BoardModel"/> where the train waits, to be put back later: the train,
/// each pick-up (on the board, jumping in with its progress, or taken), the counters, the chain's
/// length and the part of the trail it can still stand on.
/// </summary>
public sealed class ModelState
{
    internal ModelState(TrackModel track, in ModelTrain train, byte[] pickUps, float[]? jumps, int remaining, int wagons, TrailPiece trail, int total)
    {
        Level = track.Level;
        Type = track.Type;
        Train = train;
        PickUps = pickUps;
        Jumps = jumps;
        Remaining = remaining;
        Wagons = wagons;
        Trail = trail;
        Total = total;
    }

    public Levels.LevelTemplate Level { get; }
    public Levels.LevelLayout.Type Type { get; }
    internal ModelTrain Train { get; }
    internal byte[] PickUps { get; }
    /// <summary>Each jumping pick-up's progress; null when none jumps.</summary>
    internal float[]? Jumps { get; }
    internal int Remaining { get; }
    public int Wagons { get; }
    internal TrailPiece Trail { get; }
    internal int Total { get; }
}
