using System.Numerics;
using Switchyard.Engine.Timing;
using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>
/// One moment of a <see cref="TrackSession"/>, taken where the train waits: the clock, the train,
/// the chain and the part of the trail it can still stand on, every pick-up and the level's
/// counters. Put back into a session of the same level (<see cref="TrackSession.Restore"/>), the
/// board goes on exactly as the one it was taken from. Keys, which nothing on the board answers
/// to, are left as they are.
/// </summary>
public sealed class TrackSnapshot
{
    internal TrackSnapshot(LevelTemplate level, LevelLayout.Type type, ClockReading clock, TrainState train, Vector3[] trail,
        float[] trailLengths, Pose[] wagons, PickUpState[] pickUps, LevelCounts counts)
    {
        Level = level;
        Type = type;
        Clock = clock;
        Train = train;
        Trail = trail;
        TrailLengths = trailLengths;
        Wagons = wagons;
        PickUps = pickUps;
        Counts = counts;
    }

    public LevelTemplate Level { get; }
    public LevelLayout.Type Type { get; }
    public int WagonCount => Wagons.Length;

    internal ClockReading Clock { get; }
    internal TrainState Train { get; }
    internal Vector3[] Trail { get; }

    /// <summary>The length of the trail's segment ending at each of its points, as the chain measured them.</summary>
    internal float[] TrailLengths { get; }
    internal Pose[] Wagons { get; }
    internal PickUpState[] PickUps { get; }
    internal LevelCounts Counts { get; }

    internal readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    internal readonly record struct TrainState(
        Pose Pose, int Rail, int Curve, bool Reverse, bool Driving, bool Waiting, bool Alive, bool StoppedOnWin,
        float Progress, float PeepsInside, int Moves, float Speedup, float PeepsPerWagon);

    internal readonly record struct PickUpState(
        bool Active, bool Enabled, bool Entering, bool InTrain, float Jump, Vector3 JumpStart, Pose Pose, Pose Visual, bool ColliderOn);

    internal readonly record struct LevelCounts(int Remaining, int Total, int FixedUpdateCounter, int BetweenIntersections, bool Started);

    internal static TrainPath Path(LevelLayout level, TrainState train) =>
        train.Rail < 0 ? default : new TrainPath(level.rails[train.Rail], train.Curve, train.Reverse);
}
