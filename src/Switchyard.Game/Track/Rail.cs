using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Track;

/// <summary>
/// One rail piece with its curves. Rails know nothing of each other: the train finds the next
/// curve by the nearness of curve ends. A rail with more than one curve is an intersection, where
/// the train waits for the player's choice.
/// </summary>
public sealed class Rail : Component
{
    /// <summary>How near a curve end must be to a position to count as being at it.</summary>
    public const float CLOSE_DISTANCE = 0.5f;

    public Connections connections;

    /// <summary>Every spline on this object and below it, in hierarchy order; collected at creation.</summary>
    public BezierSpline[] curves = [];

    // Every swipe sorts the paths at the stop; the lists are kept for the next one.
    private readonly List<TrainPath> _candidates = new(4);
    private readonly List<TrainPath> _kept = new(4);

    public event Action<Train>? OnTrainStoppedAtIntersection;

    public event Action<Train>? OnTrainChoseIllegalPathAtIntersection;

    public event Action<Train, TrainPath>? OnTrainChosePathAtIntersection;

    protected override void Awake()
    {
        curves = GetComponentsInChildren<BezierSpline>(includeInactive: true);
    }

    public bool IsIntersection() => curves.Length > 1;

    /// <summary>Every path of this rail that starts at <paramref name="worldPos"/>, by curve, forward before reverse.</summary>
    public List<TrainPath> GetPathsAtWorldPos(Vector3 worldPos)
    {
        var paths = new List<TrainPath>(4);
        FillPathsAt(worldPos, paths);
        return paths;
    }

    private void FillPathsAt(Vector3 worldPos, List<TrainPath> paths)
    {
        paths.Clear();
        for (var i = 0; i < curves.Length; i++)
        {
            var d0 = Vector3.Distance(worldPos, curves[i].GetPoint(0f));
            var d1 = Vector3.Distance(worldPos, curves[i].GetPoint(1f));
            if (d0 < CLOSE_DISTANCE) paths.Add(new TrainPath(this, i, false));
            if (d1 < CLOSE_DISTANCE) paths.Add(new TrainPath(this, i, true));
        }
    }

    /// <summary>The distance to the nearest curve end of this rail, and the path that starts there.</summary>
    public float GetClosestDistanceToPath(Vector3 worldPos, out TrainPath path)
    {
        var best = float.MaxValue;
        path = new TrainPath(this, 0, false);
        for (var i = 0; i < curves.Length; i++)
        {
            var d0 = Vector3.Distance(worldPos, curves[i].GetPoint(0f));
            var d1 = Vector3.Distance(worldPos, curves[i].GetPoint(1f));
            if (d0 < best)
            {
                path = new TrainPath(this, i, false);
                best = d0;
            }
            if (d1 < best)
            {
                path = new TrainPath(this, i, true);
                best = d1;
            }
        }
        return best;
    }

    /// <summary>
    /// The swipe rule: the curve that a swipe along a board axis selects for a train standing at
    /// <paramref name="worldPos"/>, or no path.
    /// </summary>
    public TrainPath GetPathForIntersection(Vector3 worldPos, Vector3 worldDirection)
    {
        var candidates = _candidates;
        FillPathsAt(worldPos, candidates);
        var kept = _kept;
        kept.Clear();
        foreach (var candidate in candidates)
        {
            var e = candidate.EndPosition;
            bool keep;
            if (worldDirection.X > 0.5f) keep = e.X > worldPos.X + 0.4f;
            else if (worldDirection.X < -0.5f) keep = e.X < worldPos.X - 0.4f;
            else if (worldDirection.Z > 0.5f) keep = e.Z > worldPos.Z + 0.4f;
            else if (worldDirection.Z < -0.5f) keep = e.Z < worldPos.Z - 0.4f;
            else keep = false;
            if (keep) kept.Add(candidate);
        }

        switch (kept.Count)
        {
            case 1:
                return kept[0];
            case 2:
                {
                    var alongX = MathF.Abs(worldDirection.X) > 0.5f;
                    var a = alongX ? kept[0].EndPosition.X : kept[0].EndPosition.Z;
                    var b = alongX ? kept[1].EndPosition.X : kept[1].EndPosition.Z;
                    if (MathF.Abs(a - b) <= 0.1f) return default;
                    var component = alongX ? worldDirection.X : worldDirection.Z;
                    if (component > 0.5f) return a > b ? kept[0] : kept[1];
                    return a < b ? kept[0] : kept[1];
                }
            case 3:
                return kept[0];
            default:
                return default;
        }
    }

    public void TrainStoppedAtIntersection(Train train) => OnTrainStoppedAtIntersection?.Invoke(train);

    public void TrainChoseIllegalPathAtIntersection(Train train) => OnTrainChoseIllegalPathAtIntersection?.Invoke(train);

    public void TrainChosePathAtIntersection(Train train, TrainPath path) => OnTrainChosePathAtIntersection?.Invoke(train, path);
}
